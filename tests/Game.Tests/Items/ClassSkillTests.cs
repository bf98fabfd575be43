/*
 * Runs one theory over a table of heroes and skill indexes against a small combat world. The
 * constructor builds the world from the artifact rows and adds what the test reads later: the
 * on-screen slots, the potion effects and the sound watch. Each row then goes from skill index to
 * artifact id, from the bag to slot 0, and from there to a button press whose cost, sound and
 * effect are checked. The player, the bag, the slots and the current enemy are reached through
 * static members, so the order of the setup matters.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Combat;

namespace Game.Tests.Items;

/// <summary>Every hero's class skills: each skill index gives an artifact that, used from its slot, spends its cost and shows its sound and effect.</summary>
public class ClassSkillTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;
    private readonly SoundWatch _sounds;

    public ClassSkillTests()
    {
        _w = new AvatarWorld(_t, ArtifactTests.Rows());
        var persistent = new GameObject("persistent").Transform;
        new GameObject("slots", persistent).AddComponent<SlotOnScreen>();
        PotionEffAction.AddTo(persistent);
        _sounds = new SoundWatch(_t);
        // The enemy is static and could still point at a monster from an earlier test.
        PlayerAttack.enemy = null;
    }

    public void Dispose() => _t.Dispose();

    [Theory]
    // hero, skill index, the artifact, its sound (-1: none), an effect unit it shows
    [InlineData("Knight", 0, 158, 9, 2)]
    [InlineData("Knight", 1, 159, 8, -1)]
    [InlineData("Knight", 2, 160, 7, 75)]
    [InlineData("Wizard", 0, 161, -1, 77)]
    [InlineData("Wizard", 1, 162, -1, 78)]
    [InlineData("Wizard", 2, 162, -1, 78)]
    [InlineData("Archer", 0, 156, 5, 10)]
    [InlineData("Archer", 1, 157, 6, 102)]
    [InlineData("Archer", 2, 156, 5, 10)]
    [InlineData("Fireman", 0, 163, 28, 116)]
    [InlineData("HealMan", 0, 164, -1, 33)]
    public void A_hero_s_class_skill_used_from_its_slot_spends_its_cost_with_its_sound_and_effect(string hero, int skill, int id, int sound, int unit)
    {
        Assert.Equal(id, MyBag.SkillItemOf(hero, skill));
        var monster = AvatarWorld.Monster(_w.At + new Vector2(0.4f, 0f));
        PlayerAttack.enemy = monster;
        _w.Items.Bag.SetSkill(id);
        var slots = SlotOnScreen.s!;
        // The slots read the bag only on a refresh, so this must follow SetSkill; otherwise
        // ItemInUse[0] would not hold the artifact under test.
        slots.RefeshUi();
        var artifact = slots.ItemInUse[0]!.artifactItem!;
        Assert.Equal(id, artifact.id);
        PlayerInfo.s.Energy = 100;

        slots.UseButton(0);
        _t.StepSeconds(0.25f);

        Assert.Equal(100 - artifact.costPower, PlayerInfo.s.Energy);
        Assert.Equal(sound, artifact.SoundId);
        if (sound >= 0) Assert.True(_sounds.Playing(sound), $"sound {sound}");
        // An effect passes either by the world's own count for the unit or by a UnitID found in
        // the scene.
        if (unit >= 0) Assert.True(AvatarWorld.Out(unit) > 0 || GameObject.FindAll<UnitID>().Any(u => u.UnitId == unit), $"unit {unit}");
        // Ends a time freeze a skill may have begun, so it does not outlast the row.
        WizardHatV2.FreezeTime(false);
    }
}

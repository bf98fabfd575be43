/*
 * Loads the effects sandbox in this process and checks what is on show. One test clicks the Hit
 * button and looks for its spark, number and sound; the other batters the displayed chest and
 * checks that it survives and comes back whole. Both let two steps pass before looking for
 * objects.
 */
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Tests.Devtools;

public class EffectsSandboxTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_effects_sandbox_shows_every_unit_and_its_hit_button_spawns_a_spark_a_number_and_a_sound()
    {
        _t.Load("Sandbox.Effects");
        _t.Step(2);
        var manager = EffManager.s!;
        Assert.NotNull(manager);
        int shown = GameObject.FindAll<UnitID>().Length;
        Assert.True(shown >= 40, $"only {shown} units on show");

        SoundManager.sfx = true;
        var hit = GameObject.FindAll<Button>().Single(b => b.Name == "Hit");
        // Sparks of unit 21 may already be on show, so the count before the click is the base for
        // the "one more" check.
        int sparks = GameObject.FindAll<UnitID>().Count(u => u.UnitId == 21);
        hit.Click();
        Assert.Equal(sparks + 1, GameObject.FindAll<UnitID>().Count(u => u.UnitId == 21));
        var pop = GameObject.FindFirst<TextPop>();
        Assert.NotNull(pop);
        Assert.Matches("^[0-9]+$", pop!.tmPro!.Text);
        Assert.True(SoundManager.s!.soundMonos[74]!.audioSource!.PlayingVoices >= 1);
    }

    [Fact]
    public void A_chest_on_show_takes_stray_shots_without_breaking_and_every_round_shows_the_same_copy()
    {
        _t.Load("Sandbox.Effects");
        _t.Step(2);
        var chest = GameObject.FindAll<Game.Items.Chest>().Single();
        // More hits than any chest has: by the game's rules an emptied chest opens, throws its loot and is destroyed.
        for (int hit = 0; hit < 40; hit++) chest.Damage(10f, isCritical: false);
        // Percentage damage enters by another method than the plain hits above, so both ways are
        // tried.
        chest.DamePercent(1f, 100f);
        Assert.False(chest.broke);

        // Two more rounds: the copy is taken back and brought out again, whole.
        _t.StepSeconds(5.2f);
        var shown = GameObject.FindAll<Game.Items.Chest>().Single();
        // It must be the same object, not a fresh copy, with its health back at the maximum.
        Assert.Same(chest, shown);
        Assert.Equal(shown.MaxHeath, shown.Heath);
    }
}

/*
 * Checks how hero stats, purchases, skills and skins are kept in the key-value save, and that the
 * chosen hero's stats reach a run. Each test makes its own GameTestRuntime, which points the
 * stores at a new folder before a hero is touched. The tests then either write through Player and
 * Win1 and look at the raw store, or plant a raw value and read it back through the hero record.
 */
using Engine;
using Game.Core;
using Game.Interface;
using InternalData;

namespace Game.Tests.Heroes;

/// <summary>The hero records' keys, stat clamps, skill and skin accessors, and the chosen-hero reads of the hero window.</summary>
public class HeroRecordTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static KeyValueFile File => SaveStores.KeyValue;

    private static Player Knight => Win1.players.Single(p => p.id == "Knight");

    /// <summary>
    /// Each row pairs a key with the write expected to create it. The last one ignores the hero it
    /// is given, since the selection belongs to no single hero.
    /// </summary>
    public static TheoryData<string, Action<Player>> KeyCases => new()
    {
        { "player.Knight", p => p.isBought = true },
        { "player.Knight.selectSkin", p => p.SelectSkinIndex = 1 },
        { "player.Knight.skill2", p => p.SetBoughtSkill(2, true) },
        { "player.Knight.skill1.isUse", p => DataManager.DataManager.SetIsUse(p.GetKeySkill(1), true) },
        { "player.Knight.Heath", p => p.Heath = 150f },
        { "player.Knight.Speed", p => p.Speed = 75f },
        { "player.Knight.ATK", p => p.ATK = 12f },
        { "player.Knight.Energy", p => p.Energy = 120f },
        { "player.Knight.Shadow Knight", p => DataManager.DataManager.Save(p.GetKeySkin("Shadow Knight"), true) },
        { "player.selectChar", _ => Win1.SelectCharIndex = 0 },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Each_hero_value_lives_under_its_key_byte_for_byte(string key, Action<Player> write)
    {
        write(Knight);
        // Comparing the whole key list, not just looking the key up, also shows that the write
        // leaves no second key behind.
        Assert.Equal(new[] { key }, File.Keys);
    }

    [Theory]
    [InlineData("Heath")]
    [InlineData("Speed")]
    [InlineData("ATK")]
    [InlineData("Energy")]
    public void A_stat_reads_its_minimum_until_upgraded_and_stays_within_its_range(string stat)
    {
        var hero = Knight;
        var property = typeof(Player).GetProperty(stat)!;
        // The bounds are found by reflection as Min or Max plus the stat's name, except for Speed,
        // whose fields are MinMoveSpeed and MaxMoveSpeed.
        float min = (float)typeof(Player).GetField(stat == "Speed" ? "MinMoveSpeed" : "Min" + stat)!.GetValue(hero)!;
        float max = (float)typeof(Player).GetField(stat == "Speed" ? "MaxMoveSpeed" : "Max" + stat)!.GetValue(hero)!;
        string key = "player.Knight." + stat;

        Assert.Equal(min, property.GetValue(hero));
        property.SetValue(hero, (min + max) / 2);
        Assert.Equal((min + max) / 2, property.GetValue(hero));
        property.SetValue(hero, max + 50);
        // The stored number is read here, not the property, which shows that the clamp is applied
        // on writing.
        Assert.Equal(max, File.GetFloat(key, 0f));
        // A zero planted past the setter shows that reading clamps too and lifts the value to the
        // minimum.
        File.SetFloat(key, 0f);
        Assert.Equal(min, property.GetValue(hero));
    }

    [Fact]
    public void The_skill_in_use_is_the_first_of_three_flags_and_else_skill_0()
    {
        var hero = Win1.players.Single(p => p.id == "Wizard");
        // curSkillKey goes by the selected hero, so the Wizard must be selected for both halves of
        // the compared pair to concern the same hero.
        Win1.SelectCharIndex = Array.IndexOf(Win1.players, hero);
        Assert.Equal((0, hero.skills[0].name), (hero.getSkillIndex, Win1.curSkillKey));

        // Flag 3 lies outside the three that count, so index 0 stays. With flags 2 and 1 both set,
        // the lower index wins although it was set last.
        DataManager.DataManager.SetIsUse(hero.GetKeySkill(3), true);
        Assert.Equal(0, hero.getSkillIndex);
        DataManager.DataManager.SetIsUse(hero.GetKeySkill(2), true);
        DataManager.DataManager.SetIsUse(hero.GetKeySkill(1), true);
        Assert.Equal((1, hero.skills[1].name), (hero.getSkillIndex, Win1.curSkillKey));
    }

    [Fact]
    public void The_skin_path_is_the_hero_id_and_the_selected_skin_id()
    {
        var hero = Knight;
        Assert.Same(hero.skins[0], hero.SaveSkin);
        // The first skin carries the hero's own id, which is why the default path repeats the
        // name.
        Assert.Equal("Knight;Knight", hero.GetFullKeySkin);
        hero.SelectSkinIndex = 1;
        Assert.Equal("Knight;Shadow Knight", hero.GetFullKeySkin);
        Assert.Same(hero.skins[1], Win1.GetPlayerSkin(hero.GetFullKeySkin));
        // An unknown skin and an unknown hero both give null, through the joined path as well as
        // through separate ids.
        Assert.Null(Win1.GetPlayerSkin("Knight;Nobody"));
        Assert.Null(Win1.GetPlayerSkin("Nobody", "Knight"));
    }

    [Fact]
    public void A_hero_key_kept_by_an_older_version_in_the_preferences_is_taken_over()
    {
        // The older form is an integer 1 under the encrypted name. Reading isBought must find it,
        // after which the value is in the key-value store and the old entry is gone.
        SaveStores.Preferences.SetInt(Encrypt.Enrypt("player.Wizard"), 1);
        var wizard = Win1.players.Single(p => p.id == "Wizard");
        Assert.True(wizard.isBought);
        Assert.True(File.GetBool("player.Wizard", false));
        Assert.False(SaveStores.Preferences.HasKey(Encrypt.Enrypt("player.Wizard")));
    }

    [Fact]
    public void The_chosen_hero_gives_the_run_its_attack_speed_and_spell_damage()
    {
        Win1.SelectCharIndex = 2;
        var hero = Win1.SaveChar;
        hero.ATK = hero.MaxATK;
        // A speed above the minimum makes the check fail if the run falls back to the default.
        hero.Speed = hero.MinMoveSpeed + 5;

        // The stats have to be set first, because the new run's record takes them from the chosen
        // hero here.
        PlayerInfo.NewPlayerInFo();

        Assert.Equal((hero.MaxATK, hero.MinMoveSpeed + 5), (PlayerInfo.s.atk, PlayerInfo.s.speed));
        Assert.Equal(hero.MaxATK * 1.5f, GamePlay.CountDame(1.5f, 1));
    }
}

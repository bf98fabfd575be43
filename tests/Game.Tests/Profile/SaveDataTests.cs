/*
 * Checks the static properties of SaveData against the key-value file behind them. Properties are
 * passed by name and reached by reflection, so one theory can cover many of them. Some setters do
 * more than store: they pass the value to the achievement at a fixed position in GameData, which
 * may unlock levels and queue slides on the AnnounceManager. The remaining tests cover the two
 * resets and the counts that come from the bought flags.
 */
using System.Reflection;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Profile;

/// <summary>The profile table: its keys, the counters that feed achievements, the resets and the collection counts.</summary>
public class SaveDataTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AnnounceManager _slides;

    /// <summary>
    /// The slide layer has to exist before a counter changes, because the unlock test reads its
    /// queue.
    /// </summary>
    public SaveDataTests() => _slides = new GameObject("Announce").AddComponent<AnnounceManager>();

    public void Dispose() => _t.Dispose();

    private static KeyValueFile File => SaveStores.KeyValue;

    /// <summary>
    /// The keys are listed as they are stored, uneven spelling included: objectDestroy lives under
    /// itemDestroy and freeRevive under freerivive. Changing one would cut existing saves off from
    /// their value.
    /// </summary>
    [Theory]
    [InlineData("gem", "playerdata.gem")]
    [InlineData("ethernal", "playerdata.ethernal")]
    [InlineData("freeRevive", "playerdata.freerivive")]
    [InlineData("doubleCoin", "playerdata.doubleCoin")]
    [InlineData("bossKillTotal", "playerdata.bossKillTotal")]
    [InlineData("castSpell", "playerdata.castspell")]
    [InlineData("potionUse", "playerdata.potionuse")]
    [InlineData("monsterKillTotal", "playerdata.monsterkilledtotal")]
    [InlineData("gemCollectTotal", "playerdata.gemcollectedtotal")]
    [InlineData("userIDInited", "userIDInited")]
    [InlineData("userID", "userID")]
    [InlineData("itemCollector", "playerdata.itemCollector")]
    [InlineData("objectDestroy", "playerdata.itemDestroy")]
    [InlineData("itemSell", "playerdata.itemSell")]
    [InlineData("legendItemCollector", "playerdata.legendItemCollector")]
    [InlineData("epicItemCollector", "playerdata.epicItemCollector")]
    [InlineData("finishGame", "playerdata.finishGame")]
    public void Each_profile_value_reads_0_or_false_on_a_new_install_and_lives_under_its_key(string property, string key)
    {
        // Names are resolved at run time, so a renamed property breaks the test and not the build.
        var p = typeof(SaveData).GetProperty(property, BindingFlags.Public | BindingFlags.Static)!;
        bool isBool = p.PropertyType == typeof(bool);
        Assert.Equal(isBool ? false : 0, p.GetValue(null));

        p.SetValue(null, isBool ? true : 3);

        // Apart from achievement entries the set may write exactly one key. Those entries are
        // filtered out because changing a counter can also write to its achievement.
        Assert.Equal(new[] { key }, File.Keys.Where(k => !k.StartsWith("achivement.", StringComparison.Ordinal)));
        Assert.Equal(isBool ? true : 3, p.GetValue(null));
        Assert.Equal(isBool ? StoredKind.Bool : StoredKind.Int, File.KindOf(key));
    }

    [Fact]
    public void A_profile_key_holding_another_type_is_an_error_for_the_caller()
    {
        // The gem count is stored as an int. A float under its key must raise an error naming the
        // key, not read as 0 or be converted to 50.
        File.SetFloat("playerdata.gem", 50f);
        var ex = Assert.Throws<InvalidOperationException>(() => SaveData.gem);
        Assert.Contains("playerdata.gem", ex.Message);
    }

    [Theory]
    [InlineData("itemCollector", 5)]
    [InlineData("objectDestroy", 6)]
    [InlineData("itemSell", 7)]
    [InlineData("legendItemCollector", 8)]
    [InlineData("epicItemCollector", 9)]
    [InlineData("finishGame", 10)]
    public void A_counter_change_unlocks_the_levels_it_reached_of_the_achievement_at_its_position(string property, int position)
    {
        var achievement = GameData.FindAchi(position);
        // The value is taken from the game data, not written here, so the test survives
        // rebalancing. Using the second threshold opens levels 0 and 1 and leaves level 2 shut.
        int value = achievement.achievementLevels[1].valueCompare;

        typeof(SaveData).GetProperty(property)!.SetValue(null, value);

        Assert.Equal(new[] { true, true, false }, Unlocked(achievement, 3));
        // Two levels open at once, which makes two slides: one is already running, so exactly one
        // is left waiting.
        Assert.True(_slides.isRunningNotiSlide);
        Assert.Single(_slides.stackNotiSlide);
    }

    [Theory]
    [InlineData("minTimeNormal", 14)]
    [InlineData("minTimeHard", 15)]
    public void A_finishing_time_unlocks_the_levels_whose_time_it_beat(string property, int position)
    {
        var achievement = GameData.FindAchi(position);
        // For times the thresholds shrink with the level. A time equal to the second threshold
        // already counts for it, but is still too slow for the third.
        int minutes = achievement.achievementLevels[1].valueCompare;

        typeof(SaveData).GetProperty(property)!.SetValue(null, minutes);

        Assert.Equal(new[] { true, true, false }, Unlocked(achievement, 3));
    }

    [Fact]
    public void ResetData_zeroes_currencies_perks_and_early_counters_and_keeps_the_rest()
    {
        // Everything starts at 5 or true, so a value that was reset cannot be mistaken for one
        // that was never set.
        SaveData.gem = 5; SaveData.ethernal = 5; SaveData.bossKillTotal = 5; SaveData.castSpell = 5; SaveData.potionUse = 5;
        SaveData.monsterKillTotal = 5; SaveData.gemCollectTotal = 5; SaveData.freeRevive = true; SaveData.doubleCoin = true;
        SaveData.itemCollector = 5; SaveData.finishGame = 5; SaveData.userID = 5;

        SaveData.ResetData();

        Assert.Equal(new[] { 0, 0, 0, 0, 0, 0, 0 },
            new[] { SaveData.gem, SaveData.ethernal, SaveData.bossKillTotal, SaveData.castSpell, SaveData.potionUse, SaveData.monsterKillTotal, SaveData.gemCollectTotal });
        Assert.False(SaveData.freeRevive || SaveData.doubleCoin);
        // The item and finish counters and the user id survive this reset, so it is not a full
        // wipe of the profile.
        Assert.Equal((5, 5, 5), (SaveData.itemCollector, SaveData.finishGame, SaveData.userID));
    }

    [Fact]
    public void The_collection_counts_follow_the_bought_flags_and_ResetDataAll_clears_them()
    {
        var data = GameData.s!;
        // No count is set directly: two players, one pet and two effects are marked as bought, and
        // the properties must work out 2, 1 and 2 from that.
        data.players[1].isBought = true;
        data.players[3].isBought = true;
        data.pets[0].Bought = true;
        data.effs[2].Bought = true;
        data.effs[4].Bought = true;
        SaveData.gem = 40;
        Assert.Equal((2, 1, 2), (SaveData.charCollector, SaveData.petCollector, SaveData.effCollector));

        SaveData.ResetDataAll();

        // The counts fall to 0 because the flags behind them were cleared, and the gems go in the
        // same call.
        Assert.Equal((0, 0, 0, 0), (SaveData.charCollector, SaveData.petCollector, SaveData.effCollector, SaveData.gem));
    }

    /// <summary>
    /// A key that was never written reads as false, so a locked level needs no entry in the file.
    /// </summary>
    private static bool[] Unlocked(Achievement a, int levels) =>
        Enumerable.Range(0, levels).Select(i => File.GetBool(a.KeyUnlock(i), false)).ToArray();
}

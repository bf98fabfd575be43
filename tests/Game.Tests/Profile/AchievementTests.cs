/*
 * Drives Achievement objects with hand-made thresholds and reads the outcome back from
 * SaveStores.KeyValue, or from the log in the case of slides. Setting valueCompare unlocks levels
 * whose threshold is at or below the value, while valueCompareSmaller unlocks those at or above
 * it. Reading valueCompare gives something else: the threshold of the level that lv points to.
 * Unlocks and claims are kept per level, under separate keys.
 */
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Profile;

/// <summary>The achievement record: at-least and at-most progress, its keys and the unlock slide.</summary>
public class AchievementTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    private readonly LogCapture _log = new();

    /// <summary>
    /// xUnit builds the class anew for each test, so a slide layer is in place before any level can
    /// unlock.
    /// </summary>
    public AchievementTests() => new GameObject("Announce").AddComponent<AnnounceManager>();

    public void Dispose()
    {
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>The slides shown so far, once the slide layer has had time to show every waiting one.</summary>
    private List<string> SlidesShown()
    {
        // Three slide lengths cover the at most two slides these tests have waiting. The log is
        // never emptied, so the list holds the slides since the start of the test.
        _t.StepSeconds(AnnounceManager.SlideSeconds * 3);
        return _log.Messages().Where(m => m.Contains("  ||")).ToList();
    }

    /// <summary>
    /// The thresholds become levels 0, 1, 2 in the order given. The tile shows up in the storage
    /// keys and, as "Monster Hunter", in the slide text.
    /// </summary>
    private static Achievement Make(params int[] thresholds) => new()
    {
        id = 0,
        tile = "monsterHunter",
        achievementLevels = thresholds.Select(t => new Achievement.AchievementLevel { idReward = 800, numberReward = 10, valueCompare = t }).ToList(),
    };

    private static bool[] Unlocked(Achievement a) =>
        Enumerable.Range(0, a.maxLv).Select(i => SaveStores.KeyValue.GetBool(a.KeyUnlock(i), false)).ToArray();

    [Fact]
    public void A_counter_unlocks_every_level_it_reached_in_order_with_one_slide_each_time_a_level_first_unlocks()
    {
        var a = Make(10, 50, 100);

        a.valueCompare = 60;

        Assert.Equal(new[] { true, true, false }, Unlocked(a));
        Assert.True(SaveStores.KeyValue.HasKey("achivement.monsterHunter1.Unlock"));
        Assert.Equal(new[] { "Achievement unlocked  ||Monster Hunter", "Achievement unlocked  ||Monster Hunter" }, SlidesShown());

        // Both values reach only levels that are already open, so the total stays at 2; 100 then
        // opens the last level and adds the third slide.
        a.valueCompare = 60;
        a.valueCompare = 99;
        Assert.Equal(2, SlidesShown().Count);
        a.valueCompare = 100;
        Assert.Equal(new[] { true, true, true }, Unlocked(a));
        Assert.Equal(3, SlidesShown().Count);
    }

    [Fact]
    public void A_time_unlocks_the_levels_whose_threshold_is_at_least_that_time()
    {
        var a = Make(60, 45, 30);
        // 40 is within 60 and 45 but not within 30, so the thresholds fall as the levels get
        // harder.
        a.valueCompareSmaller(40);
        Assert.Equal(new[] { true, true, false }, Unlocked(a));
    }

    [Fact]
    public void The_next_level_to_claim_never_goes_past_the_last_level_and_its_threshold_is_the_one_read()
    {
        var a = Make(10, 50, 100);
        Assert.Equal(10, a.valueCompare);
        a.lv = 2;
        // Three thresholds allow levels 0 to 2. Storing 3 leaves 2 in the file, so the threshold
        // lookup stays inside the list.
        a.lv = 3;
        Assert.Equal(2, SaveStores.KeyValue.GetInt("achivement.monsterHunter", -1));
        Assert.Equal(100, a.valueCompare);
    }

    [Fact]
    public void The_window_finds_an_achievement_by_its_id_not_its_place_and_each_level_reports_its_unlock_and_claim_keys()
    {
        var later = Make(10, 50);
        later.id = 7;
        // Id 7 sits at place 0, and place 1 holds an achievement with id 0. A lookup by place
        // would find something for 1 and nothing for 7.
        GameData.s!.achievements = [later, Make(5)];

        Assert.Same(later, AchievementPanel.Find(7));
        Assert.Null(AchievementPanel.Find(1));

        // Unlocking level 1 directly leaves level 0 locked, unlike reaching a value, which opens
        // the lower levels as well.
        later.Unlock(1);
        SaveStores.KeyValue.SetBool(later.KeyClamed(0), true);
        Assert.Equal(
            [new("achivement.monsterHunter0.Unlock", false), new("achivement.monsterHunter1.Unlock", true)],
            later.GetKeyAndValueUnlocked());
        Assert.Equal(
            [new("achivement.monsterHunter0.Clamed", true), new("achivement.monsterHunter1.Clamed", false)],
            later.GetKeyAndValueClammed());
    }
}

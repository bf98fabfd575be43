/*
 * Drives achievement rows, the window that lists them and the badge that announces a claim.
 * Single-row tests build an achievement with Hunter, set its counter, and put a row for it into
 * the panel with Row; they then claim through GetReward and compare texts, gems and saved flags.
 * Window tests use the real achievement table, opening and closing the panel and looking entries
 * up with Find. PanelRig supplies the runtime and counts the sounds played.
 */
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The achievements window and its rows: what a row shows at each state of its achievement, claiming, and opening the window.</summary>
public class AchievementPanelTests : IDisposable
{
    private readonly PanelRig _rig = new();
    private readonly AchievementPanel _panel;

    public AchievementPanelTests() => _panel = AchievementPanel.Create();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Builds one level per threshold. Rewards rise by ten a level, so three thresholds pay 10, 20
    /// and 30, and the last level alone has the crown icon, which lets a test tell it from the
    /// others.
    /// </summary>
    private static Achievement Hunter(params int[] thresholds) => new()
    {
        id = 0,
        tile = "monsterHunter",
        achievementLevels = thresholds.Select((t, i) => new Achievement.AchievementLevel
        {
            icon = i == thresholds.Length - 1 ? "AchCrown" : "AchSkull", idReward = 800, numberReward = 10 * (i + 1), valueCompare = t,
        }).ToList(),
    };

    /// <summary>
    /// Clones the panel's own row template under its content, so the row has the same child nodes
    /// as in the window. The clone is switched on before SetUp fills it.
    /// </summary>
    private AchivementBar Row(Achievement a)
    {
        var row = GameObject.Instantiate(_panel.AchivementPref!.GameObject, _panel.Content).GetComponent<AchivementBar>()!;
        row.GameObject.SetActive(true);
        row.SetUp(a);
        return row;
    }

    /// <summary>
    /// The row shows or hides the button's parent, so the button's own active flag would not tell.
    /// </summary>
    private static bool RewardShown(AchivementBar row) => row.rewardBurron!.Transform.Parent!.GameObject.ActiveSelf;

    [Fact]
    public void A_counter_past_two_thresholds_shows_level_I_and_claiming_pays_it_then_shows_level_II_with_its_threshold()
    {
        var a = Hunter(10, 50, 100);
        // 60 passes 10 and 50 but not 100. The row must still start at level I, since claims go
        // from the lowest level up.
        a.valueCompare = 60;
        var row = Row(a);

        Assert.Equal("Monster Hunter I", row.title!.Text);
        Assert.Equal("Defeat 10 monsters.", row.des!.Text);
        Assert.False(row.locker!.ActiveSelf);
        Assert.Equal(1f, row.icon!.Alpha);
        Assert.Equal("10x", row.number!.Text);

        row.GetReward();

        Assert.Equal(10, SaveData.gem);
        Assert.Equal(1, a.lv);
        Assert.Equal(new[] { true, false, false }, a.GetKeyAndValueClammed().Select(k => k.Value));
        Assert.Equal("Monster Hunter II", row.title.Text);
        Assert.Equal("Defeat 50 monsters.", row.des.Text);
        Assert.Equal("20x", row.number.Text);
        // Level II was already reached at 50, so its reward is on offer straight after the first
        // claim.
        Assert.True(RewardShown(row));
        Assert.Equal(1, _rig.Playing(AchivementBar.ClaimSound));
    }

    [Fact]
    public void Claiming_a_locked_level_does_nothing_and_plays_no_sound()
    {
        var a = Hunter(10, 50, 100);
        // 5 is below the first threshold of 10, so the row shows its locker and a half-faded icon.
        a.valueCompare = 5;
        var row = Row(a);
        Assert.True(row.locker!.ActiveSelf);
        Assert.Equal(0.5f, row.icon!.Alpha);

        row.GetReward();

        Assert.Equal((0, 0), (SaveData.gem, a.lv));
        Assert.All(a.GetKeyAndValueClammed(), k => Assert.False(k.Value));
        Assert.Equal(0, _rig.Playing(AchivementBar.ClaimSound));
    }

    [Fact]
    public void With_every_level_claimed_the_row_reads_accomplished_without_a_reward_button_and_shows_the_last_icon()
    {
        var a = Hunter(10, 50, 100);
        a.valueCompare = 100;
        var row = Row(a);
        for (int i = 0; i < 3; i++) row.GetReward();
        // A fourth claim with three levels must pay nothing: the gems stay at 60, and lv stays at
        // 2, the index of the last level, not one past it.
        row.GetReward();

        Assert.Equal(10 + 20 + 30, SaveData.gem);
        Assert.Equal(2, a.lv);
        Assert.Equal("Monster Hunter III", row.title!.Text);
        Assert.Equal("Accomplished", row.des!.Text);
        Assert.False(RewardShown(row));
        // The sprite's name has parts split by a slash, and the first one is the icon name given
        // in the level.
        Assert.Equal("AchCrown", row.icon!.Sprite!.Name.Split('/')[0]);
    }

    [Fact]
    public void Levels_are_claimed_one_at_a_time_lowest_first_and_the_keys_list_every_level_with_its_flag()
    {
        var a = Hunter(10, 50, 100);
        a.valueCompare = 100;
        // getAvalibleLv gives the index of the lowest reached level not yet claimed: 0 at first, 2
        // after two claims.
        Assert.Equal(0, a.getAvalibleLv());
        var row = Row(a);
        row.GetReward();
        row.GetReward();

        Assert.Equal(2, a.getAvalibleLv());
        // A key is the prefix, the tile name, the level's index from 0, then the flag's name. The
        // spelling "Clamed" is part of the key, so changing it would lose sight of claims already
        // saved.
        Assert.Equal(
            new[] { ("achivement.monsterHunter0.Clamed", true), ("achivement.monsterHunter1.Clamed", true), ("achivement.monsterHunter2.Clamed", false) },
            a.GetKeyAndValueClammed().Select(k => (k.Key, k.Value)));
        Assert.Equal(["achivement.monsterHunter0.Unlock", "achivement.monsterHunter1.Unlock", "achivement.monsterHunter2.Unlock"],
            a.GetKeyAndValueUnlocked().Select(k => k.Key));
        // A counter of 100 reaches all three thresholds, so the unlock flags do not depend on what
        // was claimed.
        Assert.All(a.GetKeyAndValueUnlocked(), k => Assert.True(k.Value));
    }

    [Fact]
    public void Opening_feeds_the_counters_read_then_and_lists_every_achievement_in_table_order_once()
    {
        // The totals are set before the window opens because opening is what passes them on to the
        // achievements.
        SaveData.monsterKillTotal = 60;
        SaveData.bossKillTotal = 1;
        var table = AchievementPanel.achievements;

        _panel.SetPanel(true);
        // Opening an open window must neither play the sound again nor add a second set of rows.
        _panel.SetPanel(true);

        Assert.True(_panel.panel!.ActiveSelf);
        Assert.Equal(1, _rig.Playing(AchievementPanel.OpenSound));
        Assert.True(AchievementPanel.Find(0)!.CurUnlocked);
        Assert.True(AchievementPanel.Find(2)!.CurUnlocked);
        Assert.False(AchievementPanel.Find(7)!.CurUnlocked);
        var rows = Enumerable.Range(0, _panel.Content!.ChildCount).Select(i => _panel.Content.GetChild(i).GetComponent<AchivementBar>()!.achievement).ToList();
        Assert.Equal(table, rows);

        _panel.SetPanel(false);
        _panel.SetPanel(true);
        // The count is taken both at once and after a frame: old rows must not linger beside the
        // new ones, and the new ones must survive the frame.
        Assert.Equal(table.Length, _panel.Content.ChildCount);
        _rig.T.Step();
        Assert.Equal(table.Length, _panel.Content.ChildCount);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(null)]
    public void Escape_or_the_window_s_exit_button_closes_it(Key? key)
    {
        // The key case needs a MenuInput in the scene to act on Escape.
        new GameObject("Menus").AddComponent<MenuInput>();
        var keys = new ScriptedInput();
        _rig.T.Runtime.Input.Source = keys;
        _panel.SetPanel(true);
        _rig.T.Step();

        // The null row stands for the mouse way out, through the exit button.
        if (key is { } k) keys.Press(k);
        else GameObject.FindAll<Engine.UI.Button>().Single(b => b.Name == "AchievementClose").Click();
        _rig.T.Step();

        Assert.False(_panel.panel!.ActiveSelf);
    }

    [Fact]
    public void Find_goes_by_id_and_answers_none_for_an_id_the_table_lacks()
    {
        var table = AchievementPanel.achievements;
        var last = table[^1];
        Assert.Same(last, AchievementPanel.Find(last.id));
        Assert.Null(AchievementPanel.Find(-7));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_badge_shows_only_while_an_unlocked_level_waits_to_be_claimed(bool unlocked, bool claimed, bool shown)
    {
        var a = AchievementPanel.Find(3)!;
        if (unlocked) a.Unlock(0);
        if (claimed) a.CurClammed = true;
        var badge = new GameObject("Badge").AddComponent<CheckAchivement>();

        // The badge settles whether it shows while a frame runs, so the state is prepared first
        // and read after one step.
        _rig.T.Step();

        Assert.Equal(shown, badge.GameObject.ActiveSelf);
    }
}

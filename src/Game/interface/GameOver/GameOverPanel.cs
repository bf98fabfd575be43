using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;
using Game.Online;
using Gridly;
using MapGenerate;

namespace Game.Interface;

/// <summary>
/// The results screen, the content of the "GameOver" scene. When the scene starts it settles the run (score, gem
/// reward, best times, leaderboard), clears what is left of the dungeon and of co-op, deletes the saved run and
/// counts the results up line by line (opened on its own, it shows the run saved last). Its continue opens the chest
/// pieces; its share saves a picture of the screen. Escape or East only brings the focus to continue.
/// </summary>
public class GameOverPanel : Component, IMenuBack
{
    public const string Layout = "results";
    public const string PanelNode = "Panel", ContinueNode = "Continue", ShareNode = "Share";
    public const string TimeNode = "Time", LevelNode = "Level", DameInflictedNode = "DameInflicted", RewardDameInflictedNode = "RewardDameInflicted",
        DameTakenNode = "DameTaken", RewardDameTakenNode = "RewardDameTaken", CointNode = "Coint", RewardCoinNode = "RewardCoin",
        ScoreNode = "Score", RewardScoreNode = "RewardScore", RewardNode = "Reward";
    public static readonly string[] Nodes =
    [
        PanelNode, ContinueNode, ShareNode, TimeNode, LevelNode, DameInflictedNode, RewardDameInflictedNode, DameTakenNode,
        RewardDameTakenNode, CointNode, RewardCoinNode, ScoreNode, RewardScoreNode, RewardNode,
    ];

    /// <summary>The sound of the results.</summary>
    public const int ResultSound = 51;

    /// <summary>The floor number after floor 12 was cleared.</summary>
    public const int CompletedLevel = 13;

    /// <summary>Shown behind the reward of a Hard run.</summary>
    public const string HardModeMark = "(Hard mode:+25%)";

    // The lines of the results: the statistics and the gems each earned.
    public Label? time, dameInflicted, rewardDameInflicted, dameTaken, rewardDameTaken, coint, rewardCoin, reward, score, rewardScore, level;

    /// <summary>Seconds of each count-up and of the pause between lines.</summary>
    public float timeAnimate = 0.5f;

    public string OneStepScreenshotName = "Morvenhal";
    public string oneStepShareMessage = "#Morvenhal";

    [NonSerialized] private Button? _continue;

    /// <summary>Floor 12 was cleared.</summary>
    public bool completeGame => PlatManager.Level == CompletedLevel;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        _continue = nodes.OnClick(ContinueNode, Return);
        nodes.OnClick(ShareNode, Share);
        time ??= nodes.Get<Label>(TimeNode);
        level ??= nodes.Get<Label>(LevelNode);
        dameInflicted ??= nodes.Get<Label>(DameInflictedNode);
        rewardDameInflicted ??= nodes.Get<Label>(RewardDameInflictedNode);
        dameTaken ??= nodes.Get<Label>(DameTakenNode);
        rewardDameTaken ??= nodes.Get<Label>(RewardDameTakenNode);
        coint ??= nodes.Get<Label>(CointNode);
        rewardCoin ??= nodes.Get<Label>(RewardCoinNode);
        score ??= nodes.Get<Label>(ScoreNode);
        rewardScore ??= nodes.Get<Label>(RewardScoreNode);
        reward ??= nodes.Get<Label>(RewardNode);
    }

    protected override void OnEnable() => MenuInput.Opened(this);

    protected override void OnDisable() => MenuInput.Closed(this);

    /// <summary>Settles the run, in this order.</summary>
    protected override void Start()
    {
        var stats = StatisticsOfTheRun();
        RewardChestPiece.Init();
        SoundManager.s?.Play(ResultSound);
        stats.end = WallClock.Now;
        StartRoutine(RunText());
        if (GamePlay.isMultiplay)
        {
            GamePlay.isMultiplay = false;
            ControllPlayer.DestroyAllMulplayer();
        }
        stats.timed = false;

        int minutes = (int)stats.MinTotal;
        var mode = PlatManager.mode;
        if (completeGame)
        {
            if (mode == PlatManager.HardMode.Normal) SaveData.minTimeNormal = minutes;
            else if (mode == PlatManager.HardMode.Hard) SaveData.minTimeHard = minutes;
        }
        if (PlatManager.Level == CompletedLevel) stats.score += (40 - minutes) * 25;
        if (mode == PlatManager.HardMode.Hard) stats.score = (int)(stats.score * 1.25f);
        stats.reward = RewardOf(stats);
        PlayerInfo.s.Gem += stats.reward;

        ClearPanel();
        ClearMonster();
        BulletSystem.DestroyAllBullet();
        if (stats.score > LeaderboardManager.MyScore) FirebaseManager.WriteNewScore(stats.score);
        try { PlayerInfo.s.DeleteKey(); }
        catch (Exception) { }

        if (_continue.Exists()) _continue.Select();
    }

    /// <summary>
    /// The statistics the results show: the live ones of the run that just ended, or, when no run was played in this
    /// process (the scene opened on its own), those of the run saved last, without the time the game was closed; with
    /// neither, a run that starts now, so its time reads 0 minutes.
    /// </summary>
    private static PlayerStatistics StatisticsOfTheRun()
    {
        if (PlayerStatistics.s.start != default) return PlayerStatistics.s;
        PlayerStatistics.s.Load();
        var saved = PlayerStatistics.s;
        if (saved.start == default) saved.start = WallClock.Now;
        else saved.SkipTimeClosed();
        return saved;
    }

    /// <summary>The gems of each statistic, each product in single precision and cut to a whole number on its own.</summary>
    public static int RewardCoin(int coins) => (int)(coins * 0.2f);
    public static int RewardScore(int score) => (int)(score * 0.05f);
    public static int RewardDameInflicted(int dame) => (int)(dame * 0.0065f);
    public static int RewardDameTaken(int dame) => (int)(dame * 0.01f);

    /// <summary>The run's gem reward: the four shares added.</summary>
    public static int RewardOf(PlayerStatistics s) =>
        RewardCoin(s.cointTotal) + RewardScore(s.score) + RewardDameInflicted(s.dameInflicted) + RewardDameTaken(s.dameTaken);

    /// <summary>Fills in the result lines: each statistic counts up, then the gems it earned appear, with a pause between lines.</summary>
    public IEnumerator RunText()
    {
        var stats = PlayerStatistics.s;
        float d = timeAnimate;
        int floor = PlatManager.Level;
        var mode = PlatManager.mode;
        int minutes = (int)stats.MinTotal;
        Set(level, mode + " | Level: " + Text(floor) + (floor == CompletedLevel ? " (completed)" : string.Empty));
        Set(time, GridlyLocal.GetStringData("UI", "Time") + ": " + Text(minutes) + "m");
        CountUp(dameInflicted, "damageInflicted", stats.dameInflicted, d);
        yield return new WaitForSeconds(d);

        Set(rewardDameInflicted, "+" + Text(RewardDameInflicted(stats.dameInflicted)));
        CountUp(dameTaken, "damageReceived", stats.dameTaken, d);
        yield return new WaitForSeconds(d);

        Set(rewardDameTaken, "+" + Text(RewardDameTaken(stats.dameTaken)));
        CountUp(coint, "Coin", stats.cointTotal, d);
        yield return new WaitForSeconds(d);

        Set(rewardCoin, "+" + Text(RewardCoin(stats.cointTotal)));
        CountUp(score, "Score", stats.score, d);
        yield return new WaitForSeconds(d);

        Set(rewardScore, "+" + Text(RewardScore(stats.score)));
        string label = GridlyLocal.GetStringData("UI", "Reward") + ": ";
        string hard = mode == PlatManager.HardMode.Hard ? HardModeMark : string.Empty;
        var line = reward;
        if (line.Exists())
            Tweens.Value(line.GameObject, 0f, stats.reward, d, v => line.Text = label + Text((int)v) + hard);
        yield return null;
    }

    /// <summary>Hides the revive offer and closes the bag.</summary>
    public void ClearPanel()
    {
        ContinutPanel.s?.SetPanel(false);
        MyBag.s?.SetActiveBag(false);
    }

    public void ClearMonster() => MonsterSystem.DestroyAllMonster();

    /// <summary>Shares a picture of the screen as it is at the end of this frame, with the results' file name and message.</summary>
    public void Share() => StartRoutine(ShareScreenshot());

    private IEnumerator ShareScreenshot()
    {
        yield return FrameCapture.AtEndOfFrame(picture => ShareSheet.Share(picture, OneStepScreenshotName, oneStepShareMessage, string.Empty));
    }

    /// <summary>The continue control: the chest pieces.</summary>
    public void Return() => GearPanel.s?.SetPanel(true);

    /// <summary>
    /// Destroys every object kept across scene loads: an empty object "Sacrificial Lamb" is kept across loads, then
    /// every root object of the scene it joined goes, itself included. Nothing calls it; a control may.
    /// </summary>
    public void DestroyAllDontDestroyOnLoadObjects()
    {
        var lamb = new GameObject("Sacrificial Lamb");
        GameObject.DontDestroyOnLoad(lamb);
        var scene = lamb.Scene;
        if (scene is null) return;
        foreach (var root in scene.GetRootObjects().ToArray()) EngineObject.Destroy(root);
    }

    /// <summary>Escape only brings the focus to continue (the chest pieces, when they are up, take it first).</summary>
    public bool Back()
    {
        if (!IsActiveAndEnabled) return false;
        if (_continue.Exists()) _continue.Select();
        return true;
    }

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A float in its shortest text form (whole numbers without decimals).</summary>
    public static string Shortest(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static void Set(Label? line, string text)
    {
        if (line.Exists()) line.Text = text;
    }

    private static void CountUp(Label? line, string record, int value, float seconds)
    {
        if (!line.Exists()) return;
        string label = GridlyLocal.GetStringData("UI", record) + ": ";
        Tweens.Value(line.GameObject, 0f, value, seconds, v => line.Text = label + Shortest(v));
    }
}

using System.Collections;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Online;
using Gridly;
using MapGenerate;
using multiplay;

namespace Game.Dungeon;

/// <summary>
/// The hub's entry. Every time the hub "Prison" is entered it turns what the last run left into a fresh run (floor 1,
/// a new run state, cleared statistics and enchantments, new item seeds, the start items, no revive used), counts the
/// visit (the second asks for a review), asks for the server time and, once per process, for the top players'
/// rewards, pays the daily bonus of 3 ethernal when a day of server time has passed, and picks the hub's time of day.
/// </summary>
public class PlayerEnterPrison : Component
{
    /// <summary>Set once the top players' rewards were asked for in this process.</summary>
    public static bool checkReward;

    /// <summary>The key of the first-visit flag.</summary>
    public const string firstTimePlay = "ftplay";

    /// <summary>How many times the hub was entered since the game was installed.</summary>
    public const string playerEnterNum = "playerEnterNum";

    /// <summary>The server time of the last daily bonus, a date kept straight in the save file.</summary>
    public const string dailyReward3Ethernal = "dailyreward3ethernal";

    /// <summary>The visit that asks for a review.</summary>
    public const int ReviewVisit = 2;

    public const string ReviewTitle = "Thank For Playing";
    public const string ReviewText = "If you like this game, please leave your review ! thanks";
    public const string ReviewConfirm = "Got it";
    public const string ReviewCancel = "cancel";

    public const int HubMusic = 41;
    public const int DailyEthernal = 3;

    /// <summary>Milliseconds between two looks for the bag and for the hero.</summary>
    public const int PollMs = 200;

    /// <summary>The chance that a later visit falls at night.</summary>
    public const float NightChance = 0.2f;

    protected override void Awake()
    {
        if (GamePlay.isMultiplay) MultiplayerPhoton.ResetRoom();
    }

    protected override void Start() => StartRoutine(Enter());

    /// <summary>The entry, in order; its two waits have no time limit.</summary>
    private IEnumerator Enter()
    {
        try
        {
            FirebaseManager.GetTimeServer(null);
        }
        catch (Exception)
        {
            Logger.Log("cant get firebase time");
        }

        try
        {
            CountVisit();
        }
        catch (Exception)
        {
            // A visit that cannot be counted asks for nothing.
        }

        NewRun();

        var bag = MEC.Process.WaitUntil(() => MyBag.s is not null, PollMs, -1);
        yield return new WaitUntil(() => bag.IsCompleted);
        var fill = MyBag.SetDefaultItem();
        yield return new WaitUntil(() => fill.IsCompleted);

        var hero = MEC.Process.WaitUntil(() => ControllPlayer.s.Exists(), PollMs, -1);
        yield return new WaitUntil(() => hero.IsCompleted);

        PlayerAttack.s?.RefeshCurSkillSys();
        MiniMap.TurnPanel(false);
        BarManager.Live?.ReffeshAll();
        PlayerInfo.s.UpdateAllStat();
        SkillSystem.ClearAllEnchantment();
        SoundManager.s?.PlayBackground(HubMusic);
        AvatarHUB.s?.RefeshAvatar();
        AvatarHUB.s?.SetTextRoom(-1);
        HeathBarMon.s?.Setpanel(false);

        if (!checkReward)
        {
            checkReward = true;
            FirebaseManager.RequestTopPlayer();
        }
        GetDailyReward3Ethernal();
        if (GamePlay.isMultiplay) MultiplayerHUB.SetPanel(true);
        Invoke(LateStart, 0f);
    }

    /// <summary>One more visit; the second since installation asks for a review.</summary>
    private static void CountVisit()
    {
        int visits = DataManager.DataManager.Load(playerEnterNum, 0) + 1;
        DataManager.DataManager.Save(playerEnterNum, visits);
        if (visits != ReviewVisit) return;
        Logger.Log("asking for a review: \"" + ReviewTitle + "\"");
        AnnounceManager.ModalWindow(ReviewTitle, ReviewText, StoreReview.Request, null, ReviewConfirm, ReviewCancel);
    }

    /// <summary>
    /// A fresh run: no co-op layout waiting, a new run state, the pet, the loading target, floor 1, cleared statistics,
    /// new item seeds, the hub as the current scene, no revive used in this run, and the hub's currencies shown.
    /// </summary>
    private static void NewRun()
    {
        MapBluePrint.mapMultiplayGenerated = false;
        PlayerInfo.NewPlayerInFo();
        _ = ControllPlayer.RefeshPet();
        Loading.SceneLoad = sceneIndex.Prison;
        PlatManager.Level = 1;
        PlayerStatistics.s.ResetStatistics();
        GamePlay.InitSeedItem();
        GameManager.curScence = sceneIndex.Prison;
        // A revive taken (or left unused) in the last run does not carry into this one.
        GameManager.revive = false;
        MoneyUI.RefeshIcon();
        MoneyUI.RefeshNum();
        MoneyUI.SetPanel(true);
    }

    /// <summary>
    /// Pays 3 ethernal, with the slide, when the last server time received is a whole day or more past the last
    /// payment (never paid: any known server time); then stores that server time. Nothing otherwise.
    /// </summary>
    public void GetDailyReward3Ethernal()
    {
        var file = SaveStores.KeyValue;
        var last = file.GetDateTime(dailyReward3Ethernal, DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc)).ToUniversalTime();
        var now = FirebaseManager.timeServer;
        if ((now - last).Days < 1) return;
        file.SetDateTime(dailyReward3Ethernal, now);
        PlayerInfo.s.Add(PlayerInfo.EthernalId, DailyEthernal);
        AnnounceManager.NotiSlide(GridlyLocal.GetStringData("UI", "dailyreward"), GridlyLocal.GetStringData("UI", "ujustgot3e"));
    }

    /// <summary>The hub's time of day: day on the first visit ever, later night with chance 0.2, else any time; then the hero's class skill.</summary>
    public void LateStart()
    {
        var cycle = LightCycle.s;
        if (!DataManager.DataManager.Load(firstTimePlay, false))
        {
            cycle?.SetTime(1f);
            DataManager.DataManager.Save(firstTimePlay, true);
        }
        else
        {
            float time = RandV2.Rand01(NightChance) ? 0f : Rand.Range(0f, 1f);
            cycle?.SetTime(time);
        }
        MyBag.s?.RefeshPlayerItemSkill();
    }

    /// <summary>Asks for this player's rewards as one of the top players; a control of the hub may call it at any time.</summary>
    public void CheckTop() => FirebaseManager.RequestTopPlayer();
}

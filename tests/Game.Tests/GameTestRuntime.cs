using Engine;
using Game.Combat;
using Game.Core;
using Game.Online;
using multiplay;
using Game.Tests.Profile;

namespace Game.Tests;

/// <summary>
/// A game runtime for one test: a fresh temporary data folder, the game's scenes registered, and the process-wide
/// game state of earlier tests forgotten. Frames are stepped by hand.
/// </summary>
public sealed class GameTestRuntime : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <param name="dataDirectory">A data folder to use (its owner deletes it), as a second process on the same saves would; none makes a fresh one.</param>
    /// <param name="seed">The "--seed" option, as the command line gives it.</param>
    public GameTestRuntime(string? startScene = null, string? dataDirectory = null, int? seed = null)
    {
        _ownsData = dataDirectory is null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("game-test-").FullName;
        ResetProcessState();
        string[] args = seed is int s ? ["--headless", "--data-dir", DataDirectory, "--seed", s.ToString(System.Globalization.CultureInfo.InvariantCulture)] : ["--headless", "--data-dir", DataDirectory];
        var options = StartupTests.HostOptionsFor(args);
        Runtime = GameSetup.CreateRuntime(options, out _);
        // Without "--seed" the game takes these draws from the clock; a test takes them from a seed of its own.
        if (seed is null) Rand.SeedClockDraws(DrawSeed + 2);
        Runtime.Scenes.Register("Empty", _ => { });
        Runtime.Scenes.LoadImmediately(startScene ?? "Empty");
    }

    private readonly bool _ownsData;

    public Runtime Runtime { get; }
    public string DataDirectory { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameTime);
            Runtime.EndOfFrame();
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / FrameTime));

    /// <summary>Loads a scene by name and runs the frame that switches to it.</summary>
    public void Load(string scene)
    {
        Assert.True(Runtime.Scenes.Load(scene));
        Step();
    }

    /// <summary>The seed every test's random sources start from.</summary>
    public const int DrawSeed = 20261227;

    /// <summary>The statics a real process starts with once.</summary>
    public static void ResetProcessState()
    {
        // Every test starts from the same draws: neither the clock nor what an earlier test drew shifts what it sees.
        Rand.Global = new RandomSource(DrawSeed);
        Rand.Effects = new RandomSource(DrawSeed + 1);
        SaveStores.Reset();
        AssetLoader.coreDataInited = false;
        StartApplication.adInit = false;
        StartApplication.initFirebase = false;
        StartApplication.setActiveVibrate = false;
        DontDestroyOnLoadThis.s = null;
        MultiplayerPhoton.s = null;
        ControllPlayer.s = null;
        GamePlay.isMultiplay = false;
        MultiplayerPhoton.countPlayerRoom = 1;
        Haptics.ResetForTests();
        LocalNotifications.ResetForTests();
        FirebaseManager.ResetForTests();
        AdmodsLoader.Service = new OfflineAdService();
        WallClock.Current = SystemWallClock.Instance;
        Rand.SeedClockDraws(null);
        SoundManager.sfx = false;
        TrevoPlug.Audio.AudioManager.s = null;
        CoreState.Forget();
        Game.Interface.GetMyCanvas.s = null;
        Game.Interface.GetMyCanvas.canvas = null;
        Game.Interface.SellPanel.s = null;
        Screen.Orientation = ScreenOrientation.LandscapeLeft;
        Online.CoopState.Forget();
        Dungeon.DungeonState.Forget();
        Gridly.Internal.GridlyFunction.ResetForTests();
        Gridly.Internal.StringsServiceSetting.Forget();
        Gridly.Internal.UserData.Forget();
        Gridly.SyncDataGridly.singleton = null;
        Gridly.SyncDataGridly.gridlyFunction = new Gridly.Internal.GridlyFunction();
        LightCycle.LightControl.Clear();
        Interface.InterfaceState.Forget();
        BlasterSpriteCircle.s = null;
        Reachability.ResetForTests();
        Game.Items.RewardChestPiece.inited = false;
        Game.Items.ItemMonoSell.sellsAs = null;
        Game.Interface.InfoItemPanel.s = null;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        SaveStores.Reset();
        WallClock.Current = SystemWallClock.Instance;
        if (!_ownsData) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}

using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Interface;

/// <summary>
/// The settings screen of the gameplay scenes. Its stored switches are readable without the screen, and it holds the
/// run save that the screen's exit and every single-player floor start use, and the way back to the start screen.
/// Until the settings' own controls are built the window is a stand-in with the exit and a close control; opening it
/// pauses a single-player game.
/// </summary>
public partial class SettingPanel : Singleton<SettingPanel>, IMenuBack
{
    public const string Layout = "settings";
    public const string PanelNode = "Panel", ExitNode = "Exit", CloseNode = "Close";
    public static readonly string[] Nodes = [PanelNode, ExitNode, CloseNode];

    /// <summary>The fixed question of the exit.</summary>
    public const string ExitQuestion = "你想要退出吗?";

    /// <summary>The window that is shown or hidden.</summary>
    public GameObject? panel;

    /// <summary>True while the stored values are being put into the controls.</summary>
    [NonSerialized] public bool onLoad;

    [NonSerialized] private Button? _close;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        panel ??= nodes.Object(PanelNode);
        nodes.OnClick(ExitNode, ExitApp);
        _close = nodes.OnClick(CloseNode, () => SetPanel(false));
    }

    // A window destroyed while open (its scene left from it) lets go of its pause.
    protected override void OnDestroy() => GamePause.Release(this);

    /// <summary>Whether the window is open.</summary>
    public bool IsOpen => panel.Exists() && panel.ActiveSelf;

    /// <summary>
    /// Opens or closes the window; nothing when it already is so. Opening loads the settings into the controls and
    /// holds the game's pause, closing stores them and lets go of it, so the game runs again only when no other screen
    /// (the floor-buff choice) still holds one; in co-op the time runs on.
    /// </summary>
    public void SetPanel(bool isOn)
    {
        if (!panel.Exists() || panel.ActiveSelf == isOn) return;
        onLoad = false;
        if (isOn)
        {
            LoadSetting();
            if (!GamePlay.isMultiplay) GamePause.Hold(this);
        }
        else
        {
            SaveSetting();
            GamePause.Release(this);
        }
        MenuInput.ShowPanel(this, panel, isOn, _close);
        // A changed auto-aim shows the attack button or the aim stick from now on.
        if (!isOn) ControllUiPanel.s?.RefeshATKButton();
    }

    /// <summary>Puts the stored settings into the controls (the settings' own controls fill this in).</summary>
    public void LoadSetting()
    {
        onLoad = true;
        LoadControls();
        onLoad = false;
    }

    /// <summary>Stores the controls' settings (the settings' own controls fill this in).</summary>
    public void SaveSetting() => SaveControls();

    partial void LoadControls();
    partial void SaveControls();

    /// <summary>
    /// The exit: asks "你想要退出吗?" with the yes/no panel; yes saves the run when leaving a dungeon floor (emptying
    /// the bag objects), closes the window and goes back to the start screen.
    /// </summary>
    public void ExitApp()
    {
        var sell = SellPanel.s;
        if (!sell.Exists())
        {
            Logger.Warning("no yes/no panel to ask \"" + ExitQuestion + "\"");
            return;
        }
        sell.SetPanel(true, ExitQuestion, () =>
        {
            if (GameManager.curActiveScene == nameof(sceneIndex.Dung1)) SaveData(true);
            SetPanel(false);
            ReturnToStartScreen();
        });
    }

    /// <summary>
    /// Tears the running game down and loads the start screen: the monsters, the local player and the other players,
    /// the persistent root, the co-op session object; then the start screen loads and the co-op HUD hides. A step whose
    /// target is not there is skipped.
    /// </summary>
    public static void ReturnToStartScreen()
    {
        MonsterSystem.DestroyAllMonster();
        ControllPlayer.DestroyInstance();
        ControllPlayer.DestroyAllMulplayer();
        if (DontDestroyOnLoadThis.s.Exists()) DontDestroyOnLoadThis.DestroyAll();
        if (MultiplayerPhoton.s.Exists())
        {
            Logger.Log("destroy gameob");
            EngineObject.Destroy(MultiplayerPhoton.s.GameObject);
        }
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.StartScreen));
        MultiplayerHUB.SetPanel(false);
    }

    /// <summary>Escape closes the window.</summary>
    public bool Back()
    {
        if (!IsOpen) return false;
        SetPanel(false);
        return true;
    }

    /// <summary>
    /// The vibration switch's action: stores <paramref name="isOn"/> as <see cref="isVibrate"/>. The window has no
    /// vibration switch to set yet, so that half is noted.
    /// </summary>
    public void SetVibrate(bool isOn)
    {
        isVibrate = isOn;
        Seams.Called("SettingPanel.SetVibrate(" + isOn + "): the settings window has no vibration switch yet");
    }

    /// <summary>"setting.isVibrate" in the preference store, default true.</summary>
    public static bool isVibrate
    {
        get => Gridly.Internal.DataManager.Load("setting.isVibrate", true);
        set => Gridly.Internal.DataManager.Save("setting.isVibrate", value);
    }

    /// <summary>"setting.autoAim", default true.</summary>
    public static bool autoAim => Gridly.Internal.DataManager.Load("setting.autoAim", true);

    /// <summary>From −0.3 to 0.3 by the torch brightness "setting.brightness.torch" (default 0.5, so 0).</summary>
    public static float brightnessTorchOffset =>
        Engine.MathUtil.LerpUnclamped(-0.3f, 0.3f, Gridly.Internal.DataManager.Load("setting.brightness.torch", 0.5f));

    /// <summary>
    /// Saves the run: the run state (emptying the bag after its ids are recorded when <paramref name="exitToMainMenu"/>),
    /// then the run's enchantment levels, then the statistics, as one commit of the save, written before it returns.
    /// </summary>
    public static void SaveData(bool exitToMainMenu)
    {
        // One save: the three files and the keys changed with them land together, or none of them does.
        using (Engine.SaveStores.Group())
        {
            PlayerInfo.s.Save(exitToMainMenu);
            SkillSystem.Save();
            PlayerStatistics.s.Save();
        }
    }
}

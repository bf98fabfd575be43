using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;
using Gridly;
using MapGenerate;

namespace Game.Interface;

/// <summary>
/// The start menu of the "StartScreen" scene: the agreement panel until the player accepts it (once, for good), the
/// version text, the menu music, and new game, continue and exit. The continue control is dimmed while no run is
/// saved, yet stays pressable (it then only logs). Escape, or the pad's East button, asks whether to quit.
/// </summary>
public class MenuStartScreen : Component, IMenuBack
{
    public const string Layout = "start";
    public const string MenuNode = "Menu", NewGameNode = "NewGame", ContinueNode = "Continue", ContinueShadowNode = "ContinueShadow",
        ExitNode = "Exit", VersionNode = "Version", EulaNode = "Eula", AcceptNode = "Accept";
    public static readonly string[] Nodes = [MenuNode, NewGameNode, ContinueNode, ContinueShadowNode, ExitNode, VersionNode, EulaNode, AcceptNode];

    /// <summary>The stored agreement: true once the player accepted it (absent means false).</summary>
    public const string EulaKey = "eulaaccept";

    public const int MenuMusic = 41;
    public const float DimmedAlpha = 0.3f;

    /// <summary>The fixed texts of the exit prompt.</summary>
    public const string ExitTitle = "Exit", ExitText = "你想要退出游戏吗?";

    /// <summary>The scene's bootstrap.</summary>
    public AssetLoader? assetLoader;

    /// <summary>The application's version text, read when the menu wakes.</summary>
    public static string version = string.Empty;

    public Label? textVersionUi;
    public Image? continuteButton;
    public Label? continuteText;

    /// <summary>Shown only while a run can be continued.</summary>
    public GameObject? shadowContinute;

    public GameObject? EulaPanel;

    /// <summary>A saved run exists (set by <see cref="Init"/>).</summary>
    public bool continuteAllow;

    [NonSerialized] private Button? _newGame, _continue, _accept;

    protected override void Awake()
    {
        var nodes = new ScreenNodes(Transform, Layout);
        _newGame = nodes.OnClick(NewGameNode, StartNewGame);
        _continue = nodes.OnClick(ContinueNode, ContinuteGame);
        nodes.OnClick(ExitNode, ExitGame);
        _accept = nodes.OnClick(AcceptNode, AcceptButton);
        continuteButton ??= nodes.Get<Image>(ContinueNode);
        continuteText ??= nodes.Caption(ContinueNode);
        shadowContinute ??= nodes.Object(ContinueShadowNode);
        EulaPanel ??= nodes.Object(EulaNode);
        textVersionUi ??= nodes.Get<Label>(VersionNode);

        version = Application.Version;
        if (textVersionUi.Exists()) textVersionUi.Text = version;
    }

    protected override void OnEnable() => MenuInput.Opened(this);

    protected override void OnDisable() => MenuInput.Closed(this);

    protected override async void Start()
    {
        bool accepted = DataManager.DataManager.Load(EulaKey, false);
        if (EulaPanel.Exists()) EulaPanel.SetActive(!accepted);
        Init();
        FocusFirst();
        await SoundManager.WaitInit();
        SoundManager.s?.PlayBackground(MenuMusic);
    }

    /// <summary>Reads whether a run is saved and shows the continue control bright (alpha 1) or dimmed (0.3), its shadow only when bright.</summary>
    public void Init()
    {
        continuteAllow = PlayerInfo.exitSave;
        float alpha = continuteAllow ? 1f : DimmedAlpha;
        if (continuteButton.Exists()) continuteButton.Color = continuteButton.Color with { a = alpha };
        if (continuteText.Exists()) continuteText.Color = continuteText.Color with { a = alpha };
        if (shadowContinute.Exists()) shadowContinute.SetActive(continuteAllow);
    }

    /// <summary>The agreement's accept: stored for good, the panel goes. A store that fails keeps the panel and says why.</summary>
    public void AcceptButton()
    {
        try
        {
            DataManager.DataManager.Save(EulaKey, true);
        }
        catch (Exception ex)
        {
            AnnounceManager.NotiSlide("Error at EULA", ex.Message);
            return;
        }
        if (EulaPanel.Exists()) EulaPanel.SetActive(false);
        FocusFirst();
    }

    /// <summary>A new game: at once without a saved run, else after the warning that it erases the saved run.</summary>
    public void StartNewGame()
    {
        if (!PlayerInfo.exitSave)
        {
            StartNew();
            return;
        }
        AnnounceManager.ModalWindow(GridlyLocal.GetStringData("UI", "Warning"), GridlyLocal.GetStringData("UI", "filesavewarning"),
            StartNew, null, "Got it", "cancel");
    }

    private static void StartNew()
    {
        LevelBuffPanel.fromContinute = false;
        PlayerData.Load();
        // A game begun here is a single-player game; co-op games begin in the co-op lobby.
        GamePlay.isMultiplay = false;
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.Prison));
        // In this frame, before the hub replaces the menu.
        PlayerInfo.s.DeleteKey();
    }

    /// <summary>Continues the saved run: the persistent objects and the player, the run's enchantment levels and statistics, then the dungeon.</summary>
    public void ContinuteGame()
    {
        LevelBuffPanel.fromContinute = true;
        PlatManager.loadFromSave = true;
        if (!PlayerInfo.exitSave)
        {
            Logger.Log("not exit save");
            return;
        }
        if (assetLoader.Exists())
        {
            CoreTemplates.GiveRunTemplates(assetLoader!);
            assetLoader.Init();
            assetLoader.InitPlayer();
        }
        SkillSystem.Load(true);
        PlayerStatistics.s.Load();
        PlayerStatistics.s.SkipTimeClosed();
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.Dung1));
    }

    /// <summary>Asks whether to quit the game.</summary>
    public void ExitGame() => AnnounceManager.ModalWindow(ExitTitle, ExitText, Application.Quit, null, "Yes", "cancel");

    /// <summary>Escape on the menu or the agreement: the exit prompt.</summary>
    public bool Back()
    {
        if (!this.Exists() || !IsActiveAndEnabled) return false;
        ExitGame();
        return true;
    }

    /// <summary>The first focus: accept while the agreement shows, else continue when a run is saved, else new game.</summary>
    private void FocusFirst()
    {
        var first = EulaPanel.Exists() && EulaPanel.ActiveSelf ? _accept : continuteAllow ? _continue : _newGame;
        if (first.Exists()) first.Select();
        var events = Runtime.Current is { } rt ? EventSystem.For(rt) : null;
        if (events is null) return;
        if (EulaPanel.Exists() && EulaPanel.ActiveSelf) events.OpenFocusLayer(EulaPanel);
        else if (EulaPanel.Exists()) events.CloseFocusLayer(EulaPanel);
    }
}

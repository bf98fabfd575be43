using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The HUD's canvas on the persistent root, built from content/ui/hud.json with its components on their nodes. It
/// stays active in every scene (so the bars, counters and slots can always be reached), and shows only in the scenes
/// where a run is played: the hub "Prison", the dungeon "Dung1" and the training grounds "Tutorial".
/// </summary>
public sealed class HudCanvas : Component
{
    public const string Layout = "hud";

    public const string RedscreenNode = "Redscreen", AvatarNode = "AvatarBox", BarsNode = "Bars", EffIconsNode = "EffIcons", MoneyNode = "Money",
        ScoresNode = "Scores", SettingsNode = "Settings";

    /// <summary>The HUD's controls: the buttons, the attack hold button and the two sticks with their knobs.</summary>
    public const string AttackNode = "ATK", MoveStickNode = "Move Joy", MoveKnobNode = "MoveKnob", AimStickNode = "AimJoy", AimKnobNode = "AimKnob",
        DashNode = "Dash", ReloadNode = "Reload", PickUpNode = "PickUp", BagNode = "Bag", SkinNode = "Skin";

    public static readonly string[] Buttons = [DashNode, ReloadNode, PickUpNode, BagNode, SkinNode, SlotOnScreen.Slot0Node, SlotOnScreen.Slot1Node, SettingsNode];
    public static readonly (string stick, string knob)[] Sticks = [(MoveStickNode, MoveKnobNode), (AimStickNode, AimKnobNode)];

    /// <summary>The names the HUD's set-up looks up itself.</summary>
    public static readonly string[] Nodes =
    [
        RedscreenNode, AvatarNode, BarsNode, EffIconsNode, MoneyNode, ScoresNode, SettingsNode, AttackNode, MoveStickNode, MoveKnobNode, AimStickNode,
        AimKnobNode, DashNode, ReloadNode, PickUpNode, BagNode, SkinNode,
    ];

    /// <summary>Every name the HUD's components look up in its layout.</summary>
    public static string[] AllNodes =>
    [
        .. Nodes, .. AvatarHUB.Nodes, .. BarManager.Nodes, .. MoneyUI.Nodes, .. ScoreManager.Nodes, .. SlotOnScreen.Nodes,
        .. HudKeyCaps.Caps.Select(c => c.control),
    ];

    /// <summary>The scenes that show the HUD. A sandbox that plays with the HUD adds its own.</summary>
    public static readonly HashSet<string> ShownScenes = new(StringComparer.Ordinal)
    {
        nameof(sceneIndex.Prison), nameof(sceneIndex.Dung1), nameof(sceneIndex.Tutorial),
    };

    /// <summary>The live HUD; none before the persistent root exists.</summary>
    public static HudCanvas? s;

    [NonSerialized] private Canvas? _canvas;
    [NonSerialized] private Runtime? _runtime;

    /// <summary>Whether the HUD is on screen now.</summary>
    public bool IsShown => _canvas.Exists() && _canvas!.Enabled;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
        _canvas = GetComponent<Canvas>();
        var nodes = new ScreenNodes(Transform, Layout);
        nodes.OnClick(SettingsNode, () => SettingPanel.s?.SetPanel(true));
    }

    protected override void OnEnable()
    {
        _runtime = Runtime.Current;
        if (_runtime is not null) _runtime.Scenes.SceneLoaded += OnSceneLoaded;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_runtime is not null) _runtime.Scenes.SceneLoaded -= OnSceneLoaded;
        _runtime = null;
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    private void OnSceneLoaded(Scene scene) => Refresh();

    /// <summary>Shows the HUD (and the ammunition counter) when the active scene is one of <see cref="ShownScenes"/>, hides it elsewhere.</summary>
    public void Refresh()
    {
        bool show = ShownScenes.Contains(GameManager.curActiveScene);
        if (_canvas.Exists()) _canvas!.Enabled = show;
        AmmoText.s?.SetShownInScene(show);
    }

    /// <summary>The HUD's canvas a node belongs to (the node itself when it is not under one).</summary>
    public static Transform RootOf(Transform node) => UiNodes.FindRootCanvas(node)?.Transform ?? node;

    /// <summary>
    /// The HUD under <paramref name="parent"/> (the persistent root's template): its canvas from the layout, with the
    /// red overlay, the avatar box, the bars, the effect icons, the counters, the score pop-ups and the quick slots,
    /// the key caps of the desktop controls, and the ammunition counter beside it in the world.
    /// </summary>
    public static Canvas Build(Transform? parent = null)
    {
        var canvas = ScreenLayouts.Build(Layout, PersistentScreens.MyCanvas, parent);
        var nodes = new ScreenNodes(canvas.Transform, Layout);
        Add<Redscreen>(nodes, RedscreenNode);
        Add<AvatarHUB>(nodes, AvatarNode);
        Add<BarManager>(nodes, BarsNode);
        if (Add<EffIcon>(nodes, EffIconsNode) is { } icons) icons.transPoint = icons.Transform;
        Add<MoneyUI>(nodes, MoneyNode)?.TakeRestPosition();
        Add<ScoreManager>(nodes, ScoresNode);
        canvas.GameObject.AddComponent<SlotOnScreen>();
        AddControls(nodes);
        HudKeyCaps.AddTo(nodes);
        canvas.GameObject.AddComponent<GetMyCanvas>();
        canvas.GameObject.AddComponent<HudCanvas>();
        AmmoText.Create(parent);
        return canvas;
    }

    /// <summary>The HUD's buttons and sticks, which never take the arrows' focus (the arrows walk the hero).</summary>
    private static void AddControls(ScreenNodes nodes)
    {
        foreach (var name in Buttons)
            if (Add<Button>(nodes, name) is { } button) SetUp(button);
        if (Add<HoldButton>(nodes, AttackNode) is { } attack) SetUp(attack);
        foreach (var (stick, knob) in Sticks)
        {
            var joystick = Add<Joystick>(nodes, stick);
            if (joystick is null) continue;
            joystick.Handle = nodes.Node(knob);
            joystick.HandleRange = 0.6f;
        }
    }

    private static void SetUp(Button button)
    {
        button.Navigation = NavigationMode.None;
        button.TargetGraphic = button.GetComponent<Image>();
    }

    private static T? Add<T>(ScreenNodes nodes, string name) where T : Component, new() =>
        nodes.Object(name) is { } go ? go.AddComponent<T>() : null;
}

using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The touch controls of a run, on the persistent root: the movement stick "Move Joy", the attack (a hold button
/// while auto-aim is on, the aim stick <see cref="joystickATKInput"/> while it is off), the dash with its cooldown
/// fills, the reload, the pick-up and the bag, each with the desktop key that presses it. In play they are the HUD's
/// controls (<see cref="AddTo"/> wires the ones <see cref="HudCanvas"/> built); without a HUD (tests) the panel lays
/// out its least form from content/ui/controls.json. On the desktop the keys, the mouse and a pad press the same
/// controls (<c>ControllUiPanel.Desktop.cs</c>).
/// </summary>
public partial class ControllUiPanel : Singleton<ControllUiPanel>
{
    public const string Layout = "controls";
    public const string CanvasName = "Controls";
    public const string MoveJoyName = "Move Joy", AttackNode = "Attack", AimJoyNode = "AimJoy", DashNode = "Dash", FillNode = "Fill", Fill2Node = "Fill2",
        ReloadNode = "Reload", IconReloadNode = "IconReload", PickUpNode = "PickUp", BagNode = "Bag", SpecialNode = "Special", MoveKnobNode = "MoveKnob", AimKnobNode = "AimKnob";

    public static readonly string[] Nodes = [MoveJoyName, AttackNode, AimJoyNode, DashNode, FillNode, Fill2Node, ReloadNode, IconReloadNode, PickUpNode, BagNode, SpecialNode, MoveKnobNode, AimKnobNode];

    /// <summary>Seconds the reload icon's turn takes.</summary>
    public const float ReloadTurn = 0.5f;

    /// <summary>The dash button's two cooldown fills.</summary>
    public Image? fillSkill, fillSkill2;

    /// <summary>The reload icon; its parent is the reload button.</summary>
    public Image? IconReload;

    /// <summary>The attack hold button, and the aim stick's object.</summary>
    public GameObject? normalATK, joystickATK;

    /// <summary>The aim stick the attack component reads.</summary>
    public Joystick? joystickATKInput;

    /// <summary>The movement stick.</summary>
    public Joystick? moveJoy;

    public GameObject? pickUpButton, SpecialSkill;

    [NonSerialized] public MEC.Process p_reload = new();

    private static bool _hodeButton;

    /// <summary>The attack button is held.</summary>
    public static bool HodeButton => _hodeButton;

    /// <summary>The controls' canvas built from their layout under <paramref name="parent"/> (the persistent root's template), with its panel.</summary>
    public static ControllUiPanel Build(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, CanvasName, parent).GameObject.AddComponent<ControllUiPanel>();

    /// <summary>The panel wires the HUD's controls (on the HUD's canvas) rather than its own layout's.</summary>
    public bool onHud;

    /// <summary>The panel on the HUD's canvas, pressing the controls the HUD built.</summary>
    public static ControllUiPanel AddTo(Canvas hud)
    {
        var panel = hud.GameObject.AddComponent<ControllUiPanel>();
        panel.onHud = true;
        return panel;
    }

    /// <summary>A live panel finds its controls by name and gives them their sticks and buttons (a template's copies keep no listeners).</summary>
    protected override void Awake()
    {
        if (onHud) WireHud(new ScreenNodes(Transform, HudCanvas.Layout));
        else Wire(new ScreenNodes(Transform, Layout));
    }

    /// <summary>The HUD's controls already carry their sticks and buttons: the panel takes them and listens.</summary>
    private void WireHud(ScreenNodes nodes)
    {
        moveJoy = nodes.Get<Joystick>(HudCanvas.MoveStickNode);
        joystickATK = nodes.Object(HudCanvas.AimStickNode);
        joystickATKInput = nodes.Get<Joystick>(HudCanvas.AimStickNode);
        normalATK = nodes.Object(HudCanvas.AttackNode);
        nodes.Get<HoldButton>(HudCanvas.AttackNode)?.OnHoldChanged.AddListener(held => ButtonHitATK_Pick(held || _desktopHold));
        nodes.Get<Button>(HudCanvas.DashNode)?.OnClick.AddListener(UseSkill);
        fillSkill = nodes.Get<Image>(HudFillNode);
        fillSkill2 = nodes.Get<Image>(HudFill2Node);
        nodes.Get<Button>(HudCanvas.ReloadNode)?.OnClick.AddListener(Reload);
        IconReload = nodes.Get<Image>(IconReloadNode);
        nodes.Get<Button>(HudCanvas.PickUpNode)?.OnClick.AddListener(PickupButton);
        pickUpButton = nodes.Object(HudCanvas.PickUpNode);
        nodes.Get<Button>(HudCanvas.BagNode)?.OnClick.AddListener(OpenBag);
        SpecialSkill = nodes.Object(HudCanvas.SkinNode);
    }

    /// <summary>The dash button's cooldown fills on the HUD.</summary>
    public const string HudFillNode = "FillSkill", HudFill2Node = "FillSkill2";

    private void Wire(ScreenNodes nodes)
    {
        moveJoy = Stick(nodes, MoveJoyName, MoveKnobNode);
        joystickATK = nodes.Object(AimJoyNode);
        joystickATKInput = Stick(nodes, AimJoyNode, AimKnobNode);
        normalATK = nodes.Object(AttackNode);
        if (normalATK.Exists())
        {
            var hold = normalATK!.AddComponent<HoldButton>();
            hold.Navigation = NavigationMode.None;
            hold.OnHoldChanged.AddListener(held => ButtonHitATK_Pick(held || _desktopHold));
        }
        PressOn(nodes, DashNode, UseSkill);
        fillSkill = nodes.Get<Image>(FillNode);
        fillSkill2 = nodes.Get<Image>(Fill2Node);
        PressOn(nodes, ReloadNode, Reload);
        IconReload = nodes.Get<Image>(IconReloadNode);
        pickUpButton = PressOn(nodes, PickUpNode, PickupButton);
        PressOn(nodes, BagNode, OpenBag);
        SpecialSkill = PressOn(nodes, SpecialNode, ChangeSkin);
    }

    private static Joystick? Stick(ScreenNodes nodes, string name, string knob)
    {
        var node = nodes.Object(name);
        if (!node.Exists()) return null;
        var stick = node!.AddComponent<Joystick>();
        stick.Handle = nodes.Node(knob);
        stick.HandleRange = 0.55f;
        return stick;
    }

    private static GameObject? PressOn(ScreenNodes nodes, string name, Action press)
    {
        var node = nodes.Object(name);
        if (!node.Exists()) return null;
        var button = node!.AddComponent<Button>();
        button.Navigation = NavigationMode.None;
        button.OnClick.AddListener(press);
        return node;
    }

    protected override void Start()
    {
        _hodeButton = false;
        RefeshATKButton();
    }

    /// <summary>The special button: the local hero switches its skin's form.</summary>
    public void ChangeSkin() => ControllPlayer.s?.SpecialSkin();

    /// <summary>The dash button: the local hero dashes when its cooldown has passed.</summary>
    public void UseSkill() => ControllPlayer.s?.SkillAction();

    /// <summary>The reload button.</summary>
    public void Reload() => PlayerAttack.s?.Reload();

    /// <summary>The pick-up button: the click of the usable thing the local hero touches, if any.</summary>
    public void PickupButton() => ControllPlayer.s?.ClickInteraction();

    /// <summary>The bag button.</summary>
    public void OpenBag() => MyBag.s?.SetActiveBag(true);

    /// <summary>The attack button's press (true) and release (false).</summary>
    public void ButtonHitATK_Pick(bool Click) => _hodeButton = Click;

    /// <summary>The hold button while auto-aim is on, the aim stick while it is off.</summary>
    public void RefeshATKButton()
    {
        bool auto = SettingPanel.autoAim;
        if (normalATK.Exists()) normalATK!.SetActive(auto);
        if (joystickATK.Exists()) joystickATK!.SetActive(!auto);
    }

    /// <summary>
    /// The dash cooldown over <paramref name="t"/> seconds: both fills show; the first fills as the second empties;
    /// at the end the second is hidden.
    /// </summary>
    public void SetSkillFill(float t)
    {
        if (!fillSkill.Exists() || !fillSkill2.Exists()) return;
        var first = fillSkill!;
        var second = fillSkill2!;
        first.GameObject.SetActive(true);
        second.GameObject.SetActive(true);
        Tweens.Cancel(first.GameObject);
        Tweens.Value(first.GameObject, 1f, 0f, MathF.Max(0f, t), v =>
        {
            if (first.Exists()) first.FillAmount = 1f - v;
            if (second.Exists()) second.FillAmount = v;
        }).SetOnComplete(() =>
        {
            if (second.Exists()) second.GameObject.SetActive(false);
        });
    }

    /// <summary>Shows or hides the reload button (the reload icon's parent).</summary>
    public void SetReloadButton(bool isOn)
    {
        var button = IconReload.Exists() ? IconReload!.Transform.Parent : null;
        if (button.Exists()) button!.GameObject.SetActive(isOn);
    }

    public void SetPickUpButton(bool isOn)
    {
        if (pickUpButton.Exists()) pickUpButton!.SetActive(isOn);
    }

    /// <summary>Turns the reload icon from 180° to 0° in 0.5 s.</summary>
    public void RotateIconReload()
    {
        if (!IconReload.Exists()) return;
        var icon = IconReload!.Transform;
        p_reload.Run(Tweens.Value(icon.GameObject, 180f, 0f, ReloadTurn, v =>
        {
            if (icon.Exists()) icon.LocalAngleZ = v;
        }).SetEase(EaseType.easeOutCubic));
    }

    /// <summary>Forgets the held attack, as a new process would.</summary>
    internal static void Forget()
    {
        _hodeButton = false;
    }
}

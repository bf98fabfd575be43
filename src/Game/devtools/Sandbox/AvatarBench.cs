using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The avatar sandbox's driver: it puts the hero at its start with the start items in the bag, brings back a body
/// 1.5 s after it fell, shows the hero's state, and takes a few keys of its own among those play leaves free: N new
/// targets, O auto-aim on or off, H heals the hero fully, K hits it for 3, P puts it back at its start. Headless, it
/// plays <see cref="Script"/> by a scripted keyboard, mouse and pad and logs one "avatar sandbox:" line per step.
/// </summary>
public sealed class AvatarBench : Component
{
    public const string LinePrefix = "avatar sandbox: ";

    /// <summary>The frame the headless script starts on: the hero is there and its hand has taken the weapon.</summary>
    public const int ScriptStart = 80;

    /// <summary>Seconds a fallen body waits before it comes back.</summary>
    public const float Respawn = 1.5f;

    /// <summary>The hit K deals the hero.</summary>
    public const float SelfHit = 3f;

    /// <summary>The headless script: each step's action and how many frames it lasts.</summary>
    public static readonly (string action, int frames)[] Script =
    [
        ("walk right", 30), ("walk up and right", 20), ("dash", 25), ("gun in hand", 15), ("auto-aim fire", 50),
        ("walk left", 70), ("mouse aim at the dummy", 45), ("pad walk down", 20), ("pad aim and fire at the dummy", 40),
        ("pad dash", 25), ("reload", 15), ("back to the sword", 15), ("swing", 30),
    ];

    /// <summary>Where the hero starts.</summary>
    public Vector2 start;

    /// <summary>The bodies to aim at.</summary>
    public readonly List<PhysicalBody> bodies = new();

    private readonly Dictionary<PhysicalBody, float> _fellAt = new();
    private ScreenLabel? _status;
    private ScriptedInput? _input;
    private bool _ready;
    private int _frame, _step = -1, _stepFrame;

    protected override void Awake()
    {
        _status = new GameObject("Avatar status").AddComponent<ScreenLabel>();
        _status.Size = 16;
        _status.Anchor = new Vector2(0f, 1f);
        _status.Pivot = new Vector2(0f, 1f);
        _status.Offset = new Vector2(200, -12);
        _status.Color = new Color(0.99f, 0.95f, 0.6f);
    }

    // The host says whether it is headless once it runs, after the scene was built.
    protected override void Start()
    {
        if (!Application.IsHeadless) return;
        _input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));
        if (Runtime.Current is { } runtime) runtime.Input.Source = _input;
    }

    protected override void Update()
    {
        _frame++;
        var hero = ControllPlayer.s;
        if (!_ready && hero.Exists() && MyBag.s is not null) Ready(hero!);
        BringBack();
        if (_ready && _input is null) Keys(hero);
        if (_input is not null && _frame >= ScriptStart) PlayScript();
        if (_status is not null) _status.Text = Describe() + (Application.IsHeadless ? string.Empty : "\nN new targets, O auto-aim, H heal, K hurt, P back to the start");
    }

    /// <summary>The hero at its start with the start items in the bag, the first weapon in use in hand, full health and energy.</summary>
    private void Ready(ControllPlayer hero)
    {
        _ready = true;
        Put(hero);
        MyBag.ClearAllItem();
        MyBag.items.Clear();
        foreach (int id in MyBag.DefaultItems) ItemManager.AddItemToBag(id);
        PlayerAttack.s?.RefeshWeapon();
        // The bars on the HUD start full, as a run's would.
        PlayerInfo.s.HealFull();
        PlayerInfo.s.Energy = PlayerInfo.s.MaxEnery;
    }

    private void Put(ControllPlayer hero) => SandboxHero.Put(hero, start);

    private void BringBack() => SandboxHero.BringBack(bodies, _fellAt, Respawn);

    private void Keys(ControllPlayer? hero)
    {
        if (MenuInput.InMenu) return;
        if (Input.GetKeyDown(Key.N)) NewTargets();
        if (Input.GetKeyDown(Key.O)) ToggleAutoAim();
        if (!hero.Exists()) return;
        if (Input.GetKeyDown(Key.H)) PlayerInfo.s.HealFull();
        if (Input.GetKeyDown(Key.K)) hero!.Damage(SelfHit, false);
        if (Input.GetKeyDown(Key.P)) Put(hero!);
    }

    private void NewTargets()
    {
        foreach (var body in bodies)
        {
            if (!body.Exists()) continue;
            body.GameObject.SetActive(false);
            body.GameObject.SetActive(true);
        }
    }

    private static void ToggleAutoAim()
    {
        Gridly.Internal.DataManager.Save("setting.autoAim", !SettingPanel.autoAim);
        ControllUiPanel.s?.RefeshATKButton();
    }

    private PhysicalBody? Body(string name) => bodies.Find(b => b.Exists() && b.Name == name);

    private void PlayScript()
    {
        if (_step >= Script.Length) return;
        if (_step < 0 || _stepFrame >= Script[_step].frames)
        {
            if (_step >= 0)
            {
                Release(Script[_step].action);
                Logger.Log(LinePrefix + Script[_step].action + ": " + Describe());
            }
            _step++;
            _stepFrame = 0;
            if (_step >= Script.Length) return;
        }
        Hold(Script[_step].action, _stepFrame);
        _stepFrame++;
    }

    private void Hold(string action, int frame)
    {
        var input = _input!;
        bool first = frame == 0;
        switch (action)
        {
            case "walk right": input.Press(Key.D); break;
            case "walk up and right": input.Press(Key.W).Press(Key.D); break;
            case "walk left": input.Press(Key.A); break;
            case "dash": Tap(input, Key.Space, first); break;
            case "gun in hand": Tap(input, Key.D2, first); break;
            case "reload": Tap(input, Key.R, first); break;
            case "back to the sword": Tap(input, Key.Q, first); break;
            case "auto-aim fire":
            case "swing": input.Press(Key.J); break;
            case "mouse aim at the dummy":
                if (Body("Dummy") is { } dummy && Camera.Main is { } camera)
                    input.MoveMouse(camera.WorldToScreenPoint(dummy.Transform.Position + new Vector3(0f, 0.1f, 0f)));
                input.Press(MouseButton.Left);
                break;
            case "pad walk down": input.SetAxis(GamepadAxis.LeftY, 1f); break;
            case "pad aim and fire at the dummy":
                var to = (Body("Dummy")?.Transform.Position.XY() ?? Vector2.Zero) - ControllPlayer.getPos;
                to = to.Normalized();
                input.SetAxis(GamepadAxis.RightX, to.X).SetAxis(GamepadAxis.RightY, -to.Y).Press(GamepadButton.RightTrigger);
                break;
            case "pad dash":
                if (first) input.Press(GamepadButton.LeftTrigger);
                else input.Release(GamepadButton.LeftTrigger);
                break;
        }
    }

    private static void Tap(ScriptedInput input, Key key, bool first)
    {
        if (first) input.Press(key);
        else input.Release(key);
    }

    private void Release(string action)
    {
        var input = _input!;
        foreach (var key in new[] { Key.W, Key.A, Key.D, Key.J, Key.Space, Key.D2, Key.R, Key.Q }) input.Release(key);
        input.Release(MouseButton.Left).Release(GamepadButton.RightTrigger).Release(GamepadButton.LeftTrigger);
        input.SetAxis(GamepadAxis.LeftY, 0f).SetAxis(GamepadAxis.RightX, 0f).SetAxis(GamepadAxis.RightY, 0f);
    }

    /// <summary>The hero's place, its dash, its aim and weapon, the live bullets and the bodies' health.</summary>
    private string Describe()
    {
        var hero = ControllPlayer.s;
        if (!hero.Exists()) return "no hero yet";
        var at = hero!.Transform.Position;
        var attack = PlayerAttack.s;
        float aim = attack is null ? 0f : (attack.Transform.LocalAngleZ % 360f + 360f) % 360f;
        var weapon = attack?.weaponInUse;
        string Health(string name) => Body(name) is { } b ? (b.GameObject.ActiveSelf ? b.heath.ToString("0.0", CultureInfo.InvariantCulture) : "down") : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"pos=({at.X:0.00}, {at.Y:0.00}) dash={(Time.GameTime < hero.skillCoolDown ? "cooling" : "ready")} aim={aim:0} weapon={(weapon.Exists() ? weapon!.id.ToString(CultureInfo.InvariantCulture) : "none")} bullets={LiveBullets()} target={Health("Target")} dummy={Health("Dummy")}");
    }

    private static int LiveBullets()
    {
        int n = 0;
        var set = BulletSystem.bullets;
        for (int i = 0; i < set.Count; i++)
            if (set[i] is Component { GameObject.ActiveSelf: true }) n++;
        return n;
    }
}

/*
 * Keeps a list of bodies to hit and funnels the mouse, the keys, the on-screen buttons and the
 * headless script into one method, Do, which applies the named action and logs the state that
 * results. A body has to go through Add first, because cursor picking, script lookup, respawning
 * and labels all work from the collections filled there. BuildButtons is a separate public step
 * that neither Awake nor Add runs. Each frame Update plays the script or reads input and then
 * rewrites the labels, so the text already shows that frame's action. Actions are plain strings
 * repeated in Script, Keys, the button rows, Caption and the switch in Do, so a rename has to
 * reach all of them.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Drives the combat sandbox's bodies. Left click hits the body under the cursor for 12.7, right click for a
/// critical 12.7; keys 1 to 7 burn, stun, slow, freeze, poison, buff and outline the chosen body (the one under the
/// cursor, else the last one clicked); H heals, P takes a percent, K pushes away from the cursor, R brings back every
/// body that is gone, B takes a floor buff from an offer, S and L save and load the run's enchantment levels. The
/// button bar does the same. Headless, a script plays the actions in turn and logs each as a "combat sandbox:" line.
/// </summary>
public sealed class CombatBench : Component
{
    /// <summary>
    /// CombatRange builds its own prefix on top of this one, so a log search for this text matches
    /// its lines too, and a change here alters both.
    /// </summary>
    public const string LinePrefix = "combat sandbox: ";

    /// <summary>Frames between two steps of the headless script.</summary>
    public const int ScriptStep = 18;

    /// <summary>
    /// Shared by "hit" and "crit", which differ only in the flag passed to Damage; "smash" has its
    /// own 100.
    /// </summary>
    public const float HitDamage = 12.7f;

    private static readonly Color[] Outlines =
    {
        new(0.84f, 0.34f, 0.39f, 1f), new(0.6f, 0.9f, 0.31f, 1f), new(0.39f, 0.61f, 1f, 1f), new(0.98f, 0.95f, 0.21f, 1f),
    };

    /// <summary>The headless script: an action and the body it acts on.</summary>
    public static readonly (string action, string body)[] Script =
    {
        ("hit", "Target"), ("hit", "Target"), ("crit", "Target"),
        ("smash", "Dummy"),
        ("respawn", ""), ("burn", "Bale target"), ("stun", "Bale target"), ("slow", "Bale target"), ("freeze", "Bale target"),
        ("poison", "Bale target"), ("percent", "Bale target"), ("heal", "Bale target"), ("buff", "Bale target"), ("outline", "Bale target"),
        ("push", "Bale target"), ("crit", "Bale target"), ("smash", "Bale target"), ("smash", "Bale target"), ("smash", "Bale target"),
        ("outline", "Shield"), ("hit", "Shield"), ("crit", "Shield"), ("hit", "Shield"), ("hit", "Shield"), ("hit", "Shield"),
        ("floor buff", ""), ("floor buff", ""), ("save", ""), ("floor buff", ""), ("load", ""), ("respawn", ""),
    };

    /// <summary>The keys of the actions that act on the chosen body or on none.</summary>
    public static readonly (Key key, string action)[] Keys =
    {
        (Key.D1, "burn"), (Key.D2, "stun"), (Key.D3, "slow"), (Key.D4, "freeze"), (Key.D5, "poison"), (Key.D6, "buff"),
        (Key.D7, "outline"), (Key.H, "heal"), (Key.P, "percent"), (Key.K, "push"), (Key.R, "respawn"), (Key.B, "floor buff"),
        (Key.S, "save"), (Key.L, "load"),
    };

    /// <summary>
    /// Kept in the order of adding, which the log line follows too. The script finds a body by the
    /// first matching name, so a second body of the same name is out of its reach.
    /// </summary>
    public readonly List<PhysicalBody> bodies = new();
    /// <summary>
    /// Positions taken at the moment of Add, so a body must already stand in its place when it is
    /// added.
    /// </summary>
    private readonly Dictionary<PhysicalBody, Vector3> _homes = new();
    private readonly Dictionary<PhysicalBody, ScreenLabel> _labels = new();
    private ScreenLabel? _status;
    private ScreenLabel? _offerLabel;

    /// <summary>The body the keys and buttons act on.</summary>
    public PhysicalBody? chosen;

    /// <summary>Deaths seen since the sandbox started.</summary>
    public int kills;

    /// <summary>
    /// Counts outlines applied over all bodies, not per body; taken modulo the four colours, the
    /// fifth outline is the first colour again.
    /// </summary>
    private int _outline;
    private int _step;
    /// <summary>
    /// Frames since the last script step, not since the start.
    /// </summary>
    private int _frames;
    private string _offer = string.Empty;

    /// <summary>
    /// Registers a body and switches it on. DeadEvent is assigned, not appended to, so a handler
    /// set on the body earlier is replaced.
    /// </summary>
    public void Add(PhysicalBody body)
    {
        bodies.Add(body);
        _homes[body] = body.Transform.Position;
        body.DeadEvent = () => kills++;
        // The label is an object of its own, not a child of the body, so it stays visible and can
        // read "gone" while the body is inactive.
        var label = new GameObject(body.Name + " label").AddComponent<ScreenLabel>();
        label.Size = 16;
        // With the anchor at zero, Offset counts from the screen's corner, which lets ShowLabels
        // assign a screen point to it directly.
        label.Anchor = Vector2.Zero;
        label.Pivot = new Vector2(0.5f, 1f);
        _labels[body] = label;
        // The first body added becomes the choice, so keys and buttons have a target before any
        // click.
        chosen ??= body;
        // Activation comes last, so the home, the death handler and the label are in place before
        // the body goes live.
        body.GameObject.SetActive(true);
    }

    protected override void Awake()
    {
        _status = new GameObject("Status").AddComponent<ScreenLabel>();
        _status.Size = 16;
        _status.Anchor = new Vector2(0f, 0f);
        _status.Pivot = new Vector2(0f, 0f);
        _status.Offset = new Vector2(12, 12);
        _offerLabel = new GameObject("Offer").AddComponent<ScreenLabel>();
        _offerLabel.Size = 16;
        // Mirrors the status label: anchor and pivot at x = 1 with a negative offset keep the text
        // inside the right edge.
        _offerLabel.Anchor = new Vector2(1f, 0f);
        _offerLabel.Pivot = new Vector2(1f, 0f);
        _offerLabel.Offset = new Vector2(-12, 12);
        _offerLabel.Color = new Color(0.99f, 0.95f, 0.6f);
    }

    public void BuildButtons()
    {
        var canvas = UiFactory.CreateCanvas("Combat buttons", 10);
        string[][] rows =
        {
            new[] { "burn", "stun", "slow", "freeze", "poison", "buff", "outline" },
            new[] { "heal", "percent", "push", "respawn", "floor buff", "save", "load" },
        };
        for (int r = 0; r < rows.Length; r++)
        {
            // Seven buttons of 120 with six gaps of 4 take 864, which fits the bar's 868. The rows
            // sit at heights 66 and 26.
            var bar = UiFactory.CreateNode(canvas.Transform, "Bar " + r, new Vector2(7 * 124, 34));
            bar.SetAnchor(new Vector2(0.5f, 0f));
            bar.AnchoredPosition = new Vector2(0, 66 - r * 40);
            var layout = bar.GameObject.AddComponent<HorizontalLayout>();
            layout.Spacing = 4;
            foreach (var action in rows[r])
            {
                var button = UiFactory.CreateButton(bar, action, Caption(action), new Vector2(120, 34));
                string a = action;
                // The lambda reads chosen when clicked, not when built, so a button follows the
                // current choice. It passes no point, so "push" falls back to its default side.
                button.OnClick.AddListener(() => Do(a, chosen));
            }
        }
    }

    /// <summary>
    /// The key shown in each caption is typed by hand and has to agree with the Keys table. An
    /// unlisted action is shown by its bare name.
    /// </summary>
    private static string Caption(string action) => action switch
    {
        "burn" => "1 burn", "stun" => "2 stun", "slow" => "3 slow", "freeze" => "4 freeze", "poison" => "5 poison",
        "buff" => "6 buff", "outline" => "7 outline", "heal" => "H heal", "percent" => "P percent", "push" => "K push",
        "respawn" => "R respawn", "floor buff" => "B floor buff", "save" => "S save", "load" => "L load",
        _ => action,
    };

    /// <summary>Runs one action on <paramref name="body"/> (the body-less ones ignore it) and logs the sandbox's state.</summary>
    public void Do(string action, PhysicalBody? body, Vector2? from = null)
    {
        // Whatever body is passed becomes the choice, even for an action that ignores it; null
        // leaves the choice alone.
        if (body is not null) chosen = body;
        switch (action)
        {
            case "hit": body?.Damage(HitDamage, false); break;
            case "crit": body?.Damage(HitDamage, true); break;
            case "smash": body?.Damage(100f, false); break;
            case "burn": body?.SetOnFire(2f); break;
            case "stun": body?.Stun(1.5f); break;
            case "slow": body?.SetSpeedReduce(0.5f, 3f); break;
            case "freeze": body?.FreezzEff(0.2f, 2f); break;
            case "poison": body?.Poison(3f); break;
            case "buff": if (body is not null) body.EnchantedBuff = !body.EnchantedBuff; break;
            case "outline": Outline(body); break;
            case "heal": body?.HealPercent(0.5f); break;
            case "percent": body?.DamePercent(0.3f, 50f); break;
            case "push": Push(body, from); break;
            case "respawn": Respawn(); break;
            case "floor buff": FloorBuff(); break;
            case "save": SkillSystem.Save(); break;
            case "load": SkillSystem.Load(false); break;
            // Returns before the log line, so an unknown action leaves only the warning. A known
            // action given no body does nothing to any body but is still logged.
            default: Logger.Warning("combat sandbox: no action \"" + action + "\""); return;
        }
        Logger.Log(LinePrefix + action + (body is null ? string.Empty : " " + body.Name) + " | " + Describe());
    }

    private void Outline(PhysicalBody? body)
    {
        var material = body?.material;
        // Leaves before the colour counter moves, so a body without a material uses up no colour.
        if (material is null) return;
        material.SetFloat("_OutlineAlpha", 1f);
        body!.SetColorOutLine(Outlines[_outline++ % Outlines.Length]);
    }

    private static void Push(PhysicalBody? body, Vector2? from)
    {
        if (body is null) return;
        var p = body.Transform.Position;
        // Without a given point the force comes from 0.2 to the left of the body: at x = 0.5 that
        // is x = 0.3.
        body.ForceAtPoint(from ?? new Vector2(p.X - 0.2f, p.Y), 0.5f);
    }

    /// <summary>Brings back every body that is gone, at its home, with its entrance.</summary>
    public void Respawn()
    {
        foreach (var body in bodies)
        {
            // Only a body that is both active and not dead is left alone.
            if (body.GameObject.ActiveSelf && !body.isDead) continue;
            // A dead body may still be active, so it is switched off first: the move home happens
            // while it is inactive, and the next call is a real change from off to on.
            body.GameObject.SetActive(false);
            body.Transform.Position = _homes[body];
            body.GameObject.SetActive(true);
        }
    }

    private void FloorBuff()
    {
        var offer = SkillSystem.GetAvalibleIdEnchant();
        var names = new StringBuilder();
        foreach (int id in offer) names.Append(names.Length == 0 ? "" : ", ").Append(ItemManager.enchantments[id]?.TranslatedTitle);
        if (offer.Length == 0)
        {
            _offer = "no floor buff left to offer";
            return;
        }
        // Takes the first entry of the offer without asking; the others are only named in the
        // label.
        SkillSystem.AddEnchantment(offer[0]);
        var taken = ItemManager.enchantments[offer[0]];
        // getLv is read after the enchantment was added and shown one higher. If the entry is
        // null, null plus one stays null and the number is left blank.
        _offer = "offered: " + names + "\ntook " + taken?.TranslatedTitle + " (level " + (taken?.getLv + 1) + ")";
    }

    /// <summary>The sandbox as one line: monsters registered, kills, the run score, the owned enchantment levels and each body's health.</summary>
    public string Describe()
    {
        // The invariant culture keeps the decimal point the same whatever the machine's regional
        // settings.
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(string.Create(c, $"monsters={MonsterSystem.MonCount} kills={kills} score={PlayerStatistics.s.score} levels=[{Levels()}]"));
        foreach (var body in bodies) sb.Append(" | ").Append(body.Name).Append(' ').Append(State(body));
        return sb.ToString();
    }

    private static string Levels()
    {
        var sb = new StringBuilder();
        var levels = SkillSystem.enchantmentLites;
        for (int id = 0; id < levels.Length; id++)
        {
            // Negative levels are left out, while 0 counts as owned: levels of -1, 0 and 2 give
            // "1:0,2:2".
            if (levels[id] < 0) continue;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(id.ToString(CultureInfo.InvariantCulture)).Append(':').Append(levels[id].ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    private static string State(PhysicalBody b)
    {
        // Checked first, so an inactive body shows no health or effects, whatever its flags still
        // hold. An active one with health 37.3 and stack 2 starts as "37.3x2".
        if (!b.GameObject.ActiveSelf) return "gone";
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(string.Create(c, $"{b.heath:0.#}x{b.stack}"));
        if (b.isDead) sb.Append(" dead");
        if (b.firing) sb.Append(" burning");
        if (b.isStun) sb.Append(" stunned");
        if (b.SpeedReduce > 0f) sb.Append(" slowed");
        if (b.isFrezee) sb.Append(" frozen");
        if (b.isPoison) sb.Append(" poisoned");
        if (b.EnchantedBuff) sb.Append(" buffed");
        return sb.ToString();
    }

    protected override void Update()
    {
        if (Application.IsHeadless) PlayScript();
        else ReadInput();
        ShowLabels();
    }

    private void PlayScript()
    {
        // Steps fall on frames 18, 36 and so on; once the script has ended, the first test also
        // stops the frame count. CombatRange works out its own start from Script.Length times
        // ScriptStep, so changing either moves that script as well.
        if (_step >= Script.Length || ++_frames < ScriptStep) return;
        _frames = 0;
        var (action, name) = Script[_step++];
        // An empty name means no body. A name that matches nothing also gives null, so the step is
        // logged without touching a body.
        Do(action, name.Length == 0 ? null : bodies.Find(b => b.Name == name));
    }

    private void ReadInput()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var world3 = camera.ScreenToWorldPoint(Input.MousePosition);
        var world = new Vector2(world3.X, world3.Y);
        bool overUi = EventSystem.IsPointerOverUI();
        // Over the interface no body counts as under the cursor, so clicking a button does not
        // also hit what lies behind it. Keys still work there, on the chosen body.
        var under = overUi ? null : BodyAt(world);
        var target = under ?? chosen;
        if (under is not null && Input.GetMouseButtonDown(MouseButton.Left)) Do("hit", under);
        if (under is not null && Input.GetMouseButtonDown(MouseButton.Right)) Do("crit", under);
        // Each key pressed this frame runs its action. The cursor serves as the push point only
        // when it is on a body; a chosen body elsewhere is pushed from its default side.
        foreach (var (key, action) in Keys)
            if (Input.GetKeyDown(key)) Do(action, target, action == "push" && under is not null ? world : null);
    }

    private PhysicalBody? BodyAt(Vector2 point)
    {
        var hit = Physics2D.OverlapPoint(point);
        var body = hit?.GetComponentInParent<PhysicalBody>();
        // The collider may sit on a child, hence the search through parents. Bodies that never
        // went through Add are refused, since they have no home or label here.
        return body is not null && bodies.Contains(body) ? body : null;
    }

    private void ShowLabels()
    {
        var camera = Camera.Main;
        foreach (var body in bodies)
        {
            var label = _labels[body];
            label.Text = (body == chosen ? "> " : "") + body.Name + "\n" + State(body);
            // While a body is gone its label waits at its home, where Respawn will put it.
            var at = body.GameObject.ActiveSelf ? body.Transform.Position : _homes[body];
            // Without a camera the text and colour still update and the label keeps its last
            // place.
            if (camera is not null) label.Offset = camera.WorldToScreenPoint(at + new Vector3(0f, -0.03f, 0f));
            label.Color = body == chosen ? new Color(0.99f, 0.95f, 0.6f) : new Color(0.8f, 0.86f, 0.99f);
        }
        if (_status is not null)
        {
            var bar = HeathBarMon.s;
            // The last-hit line is left out while there is no health bar instance to read.
            string last = bar is null ? "" : string.Create(CultureInfo.InvariantCulture, $"\nlast hit: {bar.lastFrom:0.##} -> {bar.lastTo:0.##} of a bar, {bar.lastStack}X");
            _status.Text = string.Create(CultureInfo.InvariantCulture, $"monsters {MonsterSystem.MonCount}   kills {kills}   score {PlayerStatistics.s.score}   levels [{Levels()}]") + last;
        }
        if (_offerLabel is not null) _offerLabel.Text = _offer;
    }
}

using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The bosses sandbox's driver. The hero (with the start items) stands in a walled arena at the origin that stands
/// in for the boss room: its corners, the monster spawn point, the floor's portal and the chest at the origin. F1 to
/// F5 (or the buttons) bring in a boss at the room's boss point, N is "the players enter" (it wakes the boss before
/// its own 3 s), K finishes the boss, G guards the hero (healed when below 20 %), P switches the autopilot.
/// Headless, a script fights the five in turn, finishes each once every skill of it has run, logs a "bosses sandbox:"
/// line per boss and quits with code 1 when a boss missed a skill, its portal or its chest.
/// </summary>
public sealed class BossArena : Component
{
    public const string LinePrefix = "bosses sandbox: ";

    /// <summary>The inside of the arena's walls, the boss point and the hero's start.</summary>
    public static readonly RectF Inside = new(-1.6f, -0.9f, 3.2f, 1.8f);
    public static readonly Vector2 BossPoint = new(0f, 0.45f), HeroStart = new(0f, -0.5f);

    /// <summary>The bosses by key, with the floor each is met on.</summary>
    public static readonly (int id, int floor)[] Bosses = [(170, 4), (171, 4), (172, 8), (173, 12), (174, 12)];

    /// <summary>The guard heals the hero below this share of its health.</summary>
    public const float GuardBelow = 0.2f;

    /// <summary>The script: when it lets the players in, how long a boss may take to show every skill, the pause after a boss, and how long the way on may take.</summary>
    public const float EnterAt = 1f, SkillLimit = 80f, Pause = 1f, WayOnLimit = 7f;

    /// <summary>What one boss did.</summary>
    public sealed class Tally
    {
        public string name = string.Empty;
        public int id;
        public float spawned, woke = -1f, died = -1f, portalAt = -1f, usableAt = -1f;
        public string cause = "not woken";
        public int chest = -1;
        public readonly SortedDictionary<string, int> skills = new(StringComparer.Ordinal);
        public readonly HashSet<EnemyAI> minions = new();
        public int heals;
        public bool missed;

        public void Count(string skill, int n = 1) => skills[skill] = skills.GetValueOrDefault(skill) + n;

        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"{name} ({id}): woke at {woke - spawned:0.00} s ({cause}); skills {string.Join(", ", skills.Select(kv => kv.Key + " " + kv.Value))}; minions {minions.Count}; heals {heals}; died at {died - spawned:0.00} s; portal at +{portalAt - died:0.00} s, usable at +{usableAt - died:0.00} s; chest quality {chest}");
    }

    public readonly List<Tally> done = new();

    private Dung? _room;
    private MonsterAutopilot? _pilot;
    private readonly SandboxPilot _fighter = new() { near = 0.18f, far = 0.4f, swordRange = 0.3f, aimRaise = 0.1f };
    private ScreenLabel? _status;
    private BossAI? _boss;
    private Tally? _tally;
    private string _state = string.Empty;
    private bool _ward, _guard, _ready, _judged;
    private int _frame, _script = -1, _rains, _shields, _summons;
    private float _pauseFrom = -1f;
    private readonly HashSet<GameObject> _bursts = new(), _burstsNow = new();

    /// <summary>The guardian's urn burst.</summary>
    private const int BurstUnit = 176;

    /// <summary>The room the boss fights in.</summary>
    public Dung? Room => _room;

    protected override void Awake()
    {
        var floor = new GameObject("Floor").AddComponent<BossArenaFloor>();
        floor.Portal = FloorBands.PortalTemplate;
        var room = new GameObject("Boss room");
        room.Transform.Position = new Vector3(BossPoint, 0f);
        new GameObject("Top left", room.Transform).Transform.Position = new Vector3(Inside.xMin, Inside.yMax, 0f);
        new GameObject("Bottom right", room.Transform).Transform.Position = new Vector3(Inside.xMax, Inside.yMin, 0f);
        _room = room.AddComponent<Dung>();
        PlatManager.CurrentDung = _room;
        new GameObject("Monster spawn point").AddComponent<SpawnPointMonster>();
        if (GameObject.FindFirst<ObjectManager>() is null) new GameObject("Objects").AddComponent<ObjectManager>();
        _status = SandboxPilot.StatusLabel("Bosses status");
        BuildButtons();
    }

    // The host says whether it is headless once it runs, after the scene was built.
    protected override void Start()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        _pilot = new MonsterAutopilot(runtime.Input.Source);
        runtime.Input.Source = _pilot;
        _pilot.SetOn(Application.IsHeadless);
        _guard = Application.IsHeadless;
        PlatManager.Level = 4;
    }

    protected override void OnDestroy()
    {
        if (Runtime.Current is { } runtime && runtime.Input.Source == _pilot && _pilot is not null) runtime.Input.Source = null;
    }

    protected override void Update()
    {
        _frame++;
        var hero = ControllPlayer.s;
        if (!_ready && hero.Exists() && MyBag.s is not null) Ready(hero!);
        Watch();
        if (_ready) Guard();
        if (_ready && _pilot is { On: true }) Pilot(hero);
        if (_ready && Application.IsHeadless) PlayScript();
        if (!Application.IsHeadless) ReadKeys();
        if (_status is not null) _status.Text = Describe();
    }

    private void Ready(ControllPlayer hero)
    {
        _ready = true;
        SandboxPilot.Arm(hero, HeroStart);
        // At the window the warden stands ready; the script brings in its own.
        if (!Application.IsHeadless) BringIn(0);
    }

    private static void Put(Component body, Vector2 at) => SandboxPilot.Put(body, at);

    // ---- the keys and the button bar ----------------------------------------------------------------------

    private static readonly Key[] BossKeys = [Key.F1, Key.F2, Key.F3, Key.F4, Key.F5];

    private void ReadKeys()
    {
        if (MenuInput.InMenu || _pilot is { SwitchedOff: true }) return;
        for (int i = 0; i < BossKeys.Length; i++)
            if (Input.GetKeyDown(BossKeys[i])) Do("boss " + (i + 1));
        if (Input.GetKeyDown(Key.N)) Do("enter");
        if (Input.GetKeyDown(Key.K)) Do("finish");
        if (Input.GetKeyDown(Key.G)) Do("guard");
        if (Input.GetKeyDown(Key.P)) Do("autopilot");
    }

    private void BuildButtons()
    {
        var canvas = UiFactory.CreateCanvas("Boss buttons", 45);
        var bar = UiFactory.CreateNode(canvas.Transform, "Boss bar", new Vector2(9 * 106, 26));
        // Along the top edge, clear of the touch controls.
        bar.SetAnchor(new Vector2(0.5f, 1f));
        bar.Pivot = new Vector2(0.5f, 1f);
        bar.AnchoredPosition = new Vector2(0, -6);
        bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 2;
        var buttons = new List<(string name, string caption, string action)>();
        for (int i = 0; i < Bosses.Length; i++) buttons.Add(("bosses " + (i + 1), "F" + (i + 1) + " " + ShortName(Bosses[i].id), "boss " + (i + 1)));
        buttons.Add(("bosses enter", "N enter", "enter"));
        buttons.Add(("bosses finish", "K finish", "finish"));
        buttons.Add(("bosses guard", "G guard", "guard"));
        buttons.Add(("bosses pilot", "P autopilot", "autopilot"));
        foreach (var (name, caption, action) in buttons)
        {
            var button = UiFactory.CreateButton(bar, name, caption, new Vector2(104, 26));
            button.OnClick.AddListener(() => Do(action));
        }
    }

    private static string ShortName(int id) => id switch { 170 => "warden", 171 => "caller", 172 => "guardian", 173 => "knight", 174 => "regent", _ => id.ToString(CultureInfo.InvariantCulture) };

    /// <summary>Runs one of the sandbox's actions (the keys and the buttons come here).</summary>
    public void Do(string action)
    {
        if (action.StartsWith("boss ", StringComparison.Ordinal) && int.TryParse(action.AsSpan(5), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= Bosses.Length)
        {
            BringIn(n - 1);
        }
        else switch (action)
        {
            case "enter": Enter(); break;
            case "finish": Finish(); break;
            case "guard": _guard = !_guard; break;
            case "autopilot":
                if (_pilot is not null)
                {
                    _pilot.SetOn(!_pilot.On);
                    ReleaseAll();
                }
                break;
        }
        Logger.Log(LinePrefix + action + " | " + Describe());
    }

    /// <summary>A boss at the room's boss point: the last one's portal and chest go, the floor becomes the boss's, and the room is entered afresh.</summary>
    private void BringIn(int index)
    {
        ClearWayOn();
        if (_boss.Exists() && !_boss!.isDead) _boss.Death();
        foreach (var m in MonsterSystem.monster.ToArray())
            if (m.Exists() && m.GetComponent<EnemyAI>() is { isDead: false, minion: true } minion) minion.Death();
        var (id, floor) = Bosses[index];
        PlatManager.Level = floor;
        if (_room is null) return;
        _room.StartSpawn = false;
        _room.SetUpBossRoom(MonsterTables.Unit(id));
        _boss = null;
        foreach (var b in GameObject.FindAll<BossAI>())
            if (!b.isDead && b.id == id) _boss = b;
        _tally = new Tally { id = id, name = ShortName(id), spawned = Time.GameTime };
        _rains = _shields = _summons = 0;
        _ward = false;
        _bursts.Clear();
        _state = string.Empty;
        var hero = ControllPlayer.s;
        if (hero.Exists()) Put(hero!, HeroStart);
    }

    /// <summary>"The players enter": the room's fight starts, which wakes its boss.</summary>
    private void Enter()
    {
        if (_room is null) return;
        bool asleep = _boss.Exists() && !_boss!.PlayerEnter;
        _room.StartSpawn = false;
        _room.StartSpawnMonster();
        if (asleep && _boss!.PlayerEnter && _tally is not null) NoteWake("the players entered");
    }

    /// <summary>Finishes the boss: it dies as a killed boss does.</summary>
    private void Finish()
    {
        if (!_boss.Exists() || _boss!.isDead) return;
        _boss.CmdDeath();
    }

    private void ClearWayOn()
    {
        foreach (var chest in GameObject.FindAll<Chest>()) EngineObject.Destroy(chest.GameObject);
        foreach (var portal in GameObject.FindAll<Portal>()) EngineObject.Destroy(portal.GameObject);
    }

    private void NoteWake(string cause)
    {
        if (_tally is null || _tally.woke >= 0f) return;
        _tally.woke = Time.GameTime;
        _tally.cause = cause;
    }

    // ---- what the boss does ------------------------------------------------------------------------------

    private void Watch()
    {
        var t = _tally;
        if (t is null) return;
        var boss = _boss;
        float now = Time.GameTime;
        if (boss.Exists())
        {
            if (boss!.PlayerEnter) NoteWake("its own call after 3 s");
            string state = boss.animatorID;
            if (state != _state)
            {
                switch (state)
                {
                    case "ATK2": t.Count(boss.EnemyAIATK is AiAtkOldGuardian ? "anchor throws" : "slams"); break;
                    case "Split": t.Count("urn throws"); break;
                }
                _state = state;
            }
            switch (boss.EnemyAIATK)
            {
                case GWSAIAtk regent:
                    if (regent.rains > _rains) t.Count("sword rains", regent.rains - _rains);
                    if (regent.shields > _shields) t.Count("shield phases", regent.shields - _shields);
                    _rains = regent.rains;
                    _shields = regent.shields;
                    t.heals = regent.heals;
                    break;
                case AiATK_SkeletonSheeker caller:
                    if (caller.summoned > _summons) t.Count("summons", caller.summoned - _summons);
                    _summons = caller.summoned;
                    break;
            }
            if (boss is VegefulBossAI warded)
            {
                bool up = warded.Shielded;
                if (up && !_ward) t.Count("wards");
                _ward = up;
            }
            if (boss.isDead && t.died < 0f)
            {
                t.died = now;
                if (!SkillsShown(t) && !t.missed)
                {
                    t.missed = true;
                    Logger.Log(LinePrefix + t.name + ": died before its skills were shown: " + string.Join(", ", Needed(t.id).Where(s => t.skills.GetValueOrDefault(s) == 0)));
                }
            }
        }
        // A burst counts when it appears (they come back from their pool).
        _burstsNow.Clear();
        foreach (var burst in GameObject.FindAll<UnitID>())
            if (burst.UnitId == BurstUnit && _burstsNow.Add(burst.GameObject) && !_bursts.Contains(burst.GameObject)) t.Count("urn bursts");
        _bursts.Clear();
        _bursts.UnionWith(_burstsNow);
        foreach (var m in MonsterSystem.monster)
            if (m.Exists() && m.GetComponent<EnemyAI>() is { minion: true } minion) t.minions.Add(minion);
        if (t.died >= 0f && t.portalAt < 0f && GameObject.FindAll<Portal>().Length > 0) t.portalAt = now;
        if (t.portalAt >= 0f && t.usableAt < 0f && GameObject.FindAll<Portal>().Any(p => p.InPortal)) t.usableAt = now;
        if (t.died >= 0f && t.chest < 0 && GameObject.FindAll<Chest>().FirstOrDefault() is { } chest) t.chest = chest.chestLevel;
    }

    /// <summary>The skills a boss must have shown before the script finishes it.</summary>
    private static string[] Needed(int id) => id switch
    {
        170 => ["slams"],
        171 => ["summons"],
        172 => ["anchor throws", "urn throws", "urn bursts"],
        173 => ["slams", "wards"],
        174 => ["sword rains", "shield phases"],
        _ => [],
    };

    private bool SkillsShown(Tally t) => Needed(t.id).All(s => t.skills.GetValueOrDefault(s) > 0) && (t.id != 174 || (t.heals > 0 && t.minions.Count > 0));

    private void Guard()
    {
        if (_guard && PlayerInfo.s.Heath < PlayerInfo.MaxHeath * GuardBelow) PlayerInfo.s.HealFull();
        // Until its skills have run, the script's boss does not fall to the hero: its lost bars come back.
        if (Application.IsHeadless && _boss.Exists() && !_boss!.isDead && _tally is { } t && !SkillsShown(t) && _boss.stack < _boss.MaxStack)
            _boss.stack = _boss.MaxStack;
    }

    // ---- the autopilot -----------------------------------------------------------------------------------

    /// <summary>The autopilot's keys for this frame (see <see cref="SandboxPilot"/>): it keeps a little farther from a boss than from a monster.</summary>
    private void Pilot(ControllPlayer? hero)
    {
        if (!hero.Exists() || _pilot is null) return;
        _fighter.Drive(_pilot.Script, hero!.Transform.Position.XY(), HeroStart, _frame);
    }

    private void ReleaseAll()
    {
        if (_pilot is not null) SandboxPilot.ReleaseAll(_pilot.Script);
    }

    // ---- the headless script -----------------------------------------------------------------------------

    private void PlayScript()
    {
        if (_judged) return;
        float now = Time.GameTime;
        if (_script < 0 || (_pauseFrom >= 0f && now - _pauseFrom >= Pause))
        {
            _pauseFrom = -1f;
            if (_script + 1 >= Bosses.Length)
            {
                Judge();
                return;
            }
            _script++;
            BringIn(_script);
            return;
        }
        if (_pauseFrom >= 0f || _tally is not { } t) return;
        float age = now - t.spawned;
        // Every other boss is let in by the players; the rest wake by their own call.
        if (_script % 2 == 0 && age >= EnterAt && t.woke < 0f) Enter();
        if (t.died < 0f)
        {
            bool limit = age >= SkillLimit;
            if (SkillsShown(t) || limit)
            {
                if (limit)
                {
                    t.missed = true;
                    Logger.Log(LinePrefix + t.name + ": skills not shown within " + SkillLimit.ToString(CultureInfo.InvariantCulture) + " s: " + string.Join(", ", Needed(t.id).Where(s => t.skills.GetValueOrDefault(s) == 0)));
                }
                Finish();
                if (_boss is { isDead: true }) t.died = now;
            }
            return;
        }
        bool wayOn = t.usableAt >= 0f && t.chest >= 0;
        if (wayOn || now - t.died >= WayOnLimit)
        {
            done.Add(t);
            Logger.Log(LinePrefix + t.Line);
            _tally = null;
            _pauseFrom = now;
        }
    }

    private void Judge()
    {
        _judged = true;
        var failed = new List<string>();
        foreach (var t in done)
        {
            if (t.missed) failed.Add(t.name + " missed a skill");
            if (t.portalAt < 0f || t.usableAt < 0f) failed.Add(t.name + " left no usable portal");
            if (t.chest != BossAI.ChestQuality) failed.Add(t.name + " left no boss chest");
        }
        if (done.Count < Bosses.Length) failed.Add("only " + done.Count + " bosses fought");
        Logger.Log(LinePrefix + (failed.Count == 0 ? "every boss showed its skills, died and left the portal and the chest" : "failed: " + string.Join("; ", failed)));
        Runtime.Current?.Quit(failed.Count == 0 ? 0 : 1);
    }

    // ---- the status line ---------------------------------------------------------------------------------

    private string Describe()
    {
        var sb = new StringBuilder();
        var boss = _boss.Exists() ? _boss : null;
        sb.Append(CultureInfo.InvariantCulture, $"boss: {(boss is null ? "none" : ShortName(boss.id))}");
        if (boss is not null) sb.Append(CultureInfo.InvariantCulture, $" {(boss.isDead ? "dying" : boss.PlayerEnter ? "awake" : "asleep")} bars {boss.stack}/{boss.MaxStack}");
        sb.Append(CultureInfo.InvariantCulture, $"  floor {PlatManager.Level}  minions {BossAIAtk.LiveMinions()}  hero {PlayerInfo.s.Heath:0}/{PlayerInfo.MaxHeath:0}");
        sb.Append("  autopilot ").Append(_pilot is { On: true } ? "on" : "off");
        sb.Append("  guard ").Append(_guard ? "on" : "off");
        if (!Application.IsHeadless) sb.Append("\nF1-F5 bring in a boss, N the players enter, K finish it, G guard, P autopilot (any key takes over)");
        return sb.ToString();
    }
}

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
/// The monsters sandbox's driver. The hero (with the start items) fights in a walled arena; an autopilot walks,
/// dashes and attacks for it until a key is pressed. Keys among those play leaves free, and a button bar: U and Y pick
/// the next or previous kind, L spawns it at the cursor, N spawns the next floor's wave, K destroys every monster, V
/// freezes them all, G guards the hero (healed when below 20 %), P switches the autopilot. Headless, a script fights
/// every kind in a round of its own, floor by floor, logs a "monsters sandbox:" line per round and kind (spawned,
/// strikes, volleys, hits on the hero, deaths) and quits with code 1 when a kind never attacked or never died.
/// </summary>
public sealed class MonsterArena : Component
{
    public const string LinePrefix = "monsters sandbox: ";

    /// <summary>The inside of the arena's walls.</summary>
    public static readonly RectF Inside = new(-1.5f, -0.8f, 3.0f, 1.6f);

    /// <summary>Where the hero starts.</summary>
    public static readonly Vector2 HeroStart = new(-0.9f, 0f);

    /// <summary>The guard heals the hero whenever its health falls below this share.</summary>
    public const float GuardBelow = 0.2f;

    /// <summary>The floors N steps through, three per band.</summary>
    public static readonly int[] Floors = [1, 2, 3, 5, 6, 7, 9, 10, 11];

    /// <summary>The first floor of each band (band 0, the summoned knight's, plays on floor 1).</summary>
    public static int FloorOf(int band) => band switch { 2 => 5, 3 => 9, _ => 1 };

    /// <summary>A round of the script: its monsters, how many, and who comes along.</summary>
    public const int PerRound = 2;

    /// <summary>The longest a round lasts, the pause after it, and the frame by which the script must have judged.</summary>
    public const float RoundLimit = 8.5f, RoundPause = 1.2f;

    /// <summary>The hero holds its fire this long at the start of a round, so slow starters (a flower grows first) get to attack.</summary>
    public const float HoldFire = 5f;
    public const int JudgeBy = 14000;

    /// <summary>One unit of a kind in a band.</summary>
    public sealed record Unit(int id, string kind, int band);

    /// <summary>What a unit did: monsters spawned, strikes begun, volleys fired, monsters linked (the enchanter's part), hits the hero took, deaths.</summary>
    public sealed class Tally
    {
        public int spawned, strikes, volleys, links, hits, deaths;

        /// <summary>Of the deaths, those the script dealt to the survivors at the end of a round.</summary>
        public int finished;

        public bool IsEmpty => spawned + strikes + volleys + links + hits + deaths == 0;

        /// <summary>It attacked: struck, fired or linked.</summary>
        public bool Attacked => strikes + volleys + links > 0;

        public void Add(Tally t)
        {
            spawned += t.spawned;
            strikes += t.strikes;
            volleys += t.volleys;
            links += t.links;
            hits += t.hits;
            deaths += t.deaths;
            finished += t.finished;
        }

        public string Line => string.Create(CultureInfo.InvariantCulture,
            $"spawned {spawned}, strikes {strikes}, volleys {volleys}{(links > 0 ? $", links {links}" : "")}, hits on the hero {hits}, deaths {deaths}{(finished > 0 ? $" ({finished} finished at the round's end)" : "")}");
    }

    public readonly List<Unit> units = new();
    public readonly Dictionary<string, Tally> byKind = new(StringComparer.Ordinal);

    private readonly Dictionary<EnemyAI, (int strikes, int volleys, bool dead)> _seen = new();
    private readonly Dictionary<Enchanter, Transform?[]> _held = new();
    private readonly Dictionary<int, Tally> _round = new();
    private MonsterAutopilot? _pilot;
    private readonly SandboxPilot _fighter = new();
    private ScreenLabel? _status;
    private int _pick, _floorStep = -1, _frame, _roundIndex = -1;
    private float _lastHeath = -1f, _roundStarted, _roundOver = -1f;
    private bool _guard, _ready, _judged;
    private Unit? _knight;
    private EnemyAI? _summoned;
    private string _roundKind = string.Empty;

    /// <summary>The script's rounds: every unit but the knight, in the kinds' order band by band.</summary>
    private List<Unit> Rounds => units.Where(u => u.band > 0).OrderBy(u => u.band).ToList();

    protected override void Awake()
    {
        if (ContentLoader.TryLoadJson<MonsterKindTable>(MonsterKindTable.AssetPath, out var table) && table is not null)
            foreach (var kind in table.kinds)
                foreach (var band in kind.bands)
                    units.Add(new Unit(band.id, kind.name, band.band));
        units.Sort((a, b) => a.band != b.band ? a.band.CompareTo(b.band) : a.id.CompareTo(b.id));
        _knight = units.Find(u => u.band == 0);
        _status = SandboxPilot.StatusLabel("Monsters status");
        BuildButtons();
    }

    // The host says whether it is headless once it runs, after the scene was built.
    protected override void Start()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        _pilot = new MonsterAutopilot(runtime.Input.Source);
        runtime.Input.Source = _pilot;
        _pilot.SetOn(true);
        _guard = Application.IsHeadless;
        PlatManager.Level = 1;
    }

    protected override void OnDestroy()
    {
        // The autopilot hands the real devices back when the arena goes.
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
        // The rounds go on while the autopilot plays; a key hands the hero (and the spawning) to the player.
        if (_pilot is { On: true }) PlayScript();
        if (!Application.IsHeadless) ReadKeys();
        if (_status is not null) _status.Text = Describe();
    }

    /// <summary>The hero at its start with the start items in the bag and the first weapon in hand.</summary>
    private void Ready(ControllPlayer hero)
    {
        _ready = true;
        SandboxPilot.Arm(hero, HeroStart);
        _lastHeath = PlayerInfo.s.Heath;
    }

    private static void Put(Component body, Vector2 at) => SandboxPilot.Put(body, at);

    // ---- the keys and the button bar ----------------------------------------------------------------------

    private void ReadKeys()
    {
        if (MenuInput.InMenu || _pilot is { SwitchedOff: true }) return;
        if (Input.GetKeyDown(Key.U)) Do("next kind");
        if (Input.GetKeyDown(Key.Y)) Do("previous kind");
        if (Input.GetKeyDown(Key.L)) Do("spawn", Cursor());
        if (Input.GetKeyDown(Key.N)) Do("wave");
        if (Input.GetKeyDown(Key.K)) Do("clear");
        if (Input.GetKeyDown(Key.V)) Do("freeze");
        if (Input.GetKeyDown(Key.G)) Do("guard");
        if (Input.GetKeyDown(Key.P)) Do("autopilot");
    }

    private static Vector2 Cursor()
    {
        var camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var w = camera.ScreenToWorldPoint(Input.MousePosition);
        return new Vector2(w.X, w.Y);
    }

    private void BuildButtons()
    {
        var canvas = UiFactory.CreateCanvas("Monster buttons", 45);
        var bar = UiFactory.CreateNode(canvas.Transform, "Monster bar", new Vector2(8 * 122, 26));
        bar.SetAnchor(new Vector2(0.5f, 0f));
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0, 116);
        bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 2;
        (string name, string caption, string action)[] buttons =
        [
            ("monsters previous", "Y previous", "previous kind"), ("monsters next", "U next kind", "next kind"),
            ("monsters spawn", "L spawn", "spawn"), ("monsters wave", "N next wave", "wave"), ("monsters clear", "K kill all", "clear"),
            ("monsters freeze", "V freeze", "freeze"), ("monsters guard", "G guard", "guard"), ("monsters pilot", "P autopilot", "autopilot"),
        ];
        foreach (var (name, caption, action) in buttons)
        {
            var button = UiFactory.CreateButton(bar, name, caption, new Vector2(120, 26));
            button.OnClick.AddListener(() => Do(action, action == "spawn" ? AheadOfHero() : default));
        }
    }

    private static Vector2 AheadOfHero() => ClampInside(ControllPlayer.getPos + new Vector2(0.6f, 0f));

    /// <summary>Runs one of the sandbox's actions (the keys and the buttons come here).</summary>
    public void Do(string action, Vector2 at = default)
    {
        switch (action)
        {
            case "next kind": _pick = (_pick + 1) % Math.Max(1, units.Count); break;
            case "previous kind": _pick = (_pick + units.Count - 1) % Math.Max(1, units.Count); break;
            case "spawn":
                if (units.Count > 0) Spawn(units[_pick], ClampInside(at));
                break;
            case "wave": NextWave(); break;
            case "clear": MonsterSystem.DestroyAllMonster(); break;
            case "freeze": MonsterSystem.Freeze(!MonsterSystem.freezeAll); break;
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

    /// <summary>The next floor's wave: the floor goes on, and a group of its band's Normal table comes, one monster after another.</summary>
    private void NextWave()
    {
        _floorStep = (_floorStep + 1) % Floors.Length;
        int floor = Floors[_floorStep];
        PlatManager.Level = floor;
        int band = floor <= 4 ? 0 : floor <= 8 ? 1 : 2;
        var rows = BiomeTable.Shipped.biomes;
        if (band >= rows.Count) return;
        var table = MonsterTables.Waves(rows[band]).getOb(PlatManager.WaveTag(false));
        if (table is null || table.ObjectList.Count == 0) return;
        var group = table.RandOb;
        int n = Rand.Range(rows[band].monsterNumMin, rows[band].MonsterNumMax);
        for (int i = 0; i < n; i++)
        {
            var unit = group.RandOb;
            var found = units.Find(u => u.id == unit.UnitId);
            if (found is not null) Spawn(found, AroundHero());
        }
    }

    private EnemyAI? Spawn(Unit unit, Vector2 at)
    {
        var go = EffManager.s?.Spawn(new Vector3(at, 0f), unit.id, false);
        var body = go?.GetComponent<EnemyAI>();
        if (body is null) return null;
        TallyOf(unit.id).spawned++;
        Track(body);
        return body;
    }

    private static Vector2 ClampInside(Vector2 p) =>
        new(Math.Clamp(p.X, Inside.xMin + 0.1f, Inside.xMax - 0.1f), Math.Clamp(p.Y, Inside.yMin + 0.1f, Inside.yMax - 0.2f));

    /// <summary>A point 0.6 to 0.9 from the hero, inside the arena.</summary>
    private static Vector2 AroundHero()
    {
        var hero = ControllPlayer.getPos;
        for (int i = 0; i < 12; i++)
        {
            float a = Rand.Range(0f, MathF.PI * 2f), r = Rand.Range(0.6f, 0.9f);
            var p = hero + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            if (Inside.Contains(p) && p.X > Inside.xMin + 0.1f && p.X < Inside.xMax - 0.1f && p.Y > Inside.yMin + 0.1f && p.Y < Inside.yMax - 0.2f) return p;
        }
        return ClampInside(hero + new Vector2(hero.X < 0f ? 0.7f : -0.7f, 0f));
    }

    // ---- what the monsters do ----------------------------------------------------------------------------

    private Tally TallyOf(int id)
    {
        if (!_round.TryGetValue(id, out var t)) _round[id] = t = new Tally();
        return t;
    }

    private void Track(EnemyAI body)
    {
        if (_seen.ContainsKey(body)) return;
        var module = body.EnemyAIATK;
        _seen[body] = (module?.strikes ?? 0, module?.volleys ?? 0, body.isDead);
    }

    /// <summary>Every frame: new monsters (the split slimes among them) are followed; strikes, volleys, links and deaths are counted by unit, and the hero's hits.</summary>
    private void Watch()
    {
        foreach (var t in MonsterSystem.monster)
            if (t.Exists() && t.GetComponent<EnemyAI>() is { } body) Track(body);
        foreach (var body in _seen.Keys.ToList())
        {
            if (!body.Exists())
            {
                _seen.Remove(body);
                continue;
            }
            var (strikes, volleys, dead) = _seen[body];
            var module = body.EnemyAIATK;
            var tally = TallyOf(body.id);
            int s = module?.strikes ?? 0, v = module?.volleys ?? 0;
            if (s > strikes) tally.strikes += s - strikes;
            if (v > volleys) tally.volleys += v - volleys;
            if (module is Enchanter enchanter) tally.links += NewLinks(enchanter);
            if (body.isDead && !dead) tally.deaths++;
            _seen[body] = (s, v, body.isDead);
        }
        float heath = PlayerInfo.s.Heath;
        if (_lastHeath >= 0f && heath < _lastHeath - 0.001f && _roundKind.Length > 0 && RoundUnit() is { } unit) TallyOf(unit.id).hits++;
        _lastHeath = heath;
    }

    // The slots an enchanter took since the last frame.
    private int NewLinks(Enchanter enchanter)
    {
        if (!_held.TryGetValue(enchanter, out var before)) _held[enchanter] = before = new Transform?[Enchanter.Slots];
        int n = 0;
        for (int i = 0; i < Enchanter.Slots; i++)
        {
            var now = enchanter.MonsTrans[i];
            if (now is not null && now != before[i]) n++;
            before[i] = now;
        }
        return n;
    }

    private void Guard()
    {
        if (!_guard) return;
        var info = PlayerInfo.s;
        if (info.Heath < PlayerInfo.MaxHeath * GuardBelow)
        {
            info.HealFull();
            _lastHeath = info.Heath;
        }
    }

    // ---- the autopilot -----------------------------------------------------------------------------------

    /// <summary>
    /// The autopilot's keys for this frame (see <see cref="SandboxPilot"/>); at the start of a round the hero holds
    /// its fire and stands its ground, so those that must touch it (the exploder) reach it.
    /// </summary>
    private void Pilot(ControllPlayer? hero)
    {
        if (!hero.Exists() || _pilot is null) return;
        bool holding = _roundIndex >= 0 && Time.GameTime - _roundStarted < HoldFire;
        _fighter.Drive(_pilot.Script, hero!.Transform.Position.XY(), HeroStart, _frame, holding);
    }

    private void ReleaseAll()
    {
        if (_pilot is not null) SandboxPilot.ReleaseAll(_pilot.Script);
    }

    // ---- the headless script -----------------------------------------------------------------------------

    private Unit? RoundUnit() => _roundIndex >= 0 && _roundIndex < Rounds.Count ? Rounds[_roundIndex] : null;

    private void PlayScript()
    {
        if (!_ready || _judged) return;
        if (_frame >= JudgeBy)
        {
            EndRound();
            Judge();
            return;
        }
        float now = Time.GameTime;
        if (_roundIndex < 0)
        {
            // The summoned knight fights alongside from the start; its own line comes when it falls.
            if (_knight is not null) _summoned = Spawn(_knight, ControllPlayer.getPos + new Vector2(0.15f, 0.1f));
            StartRound(0);
            return;
        }
        if (_summoned is not null && _summoned.isDead)
        {
            Logger.Log(LinePrefix + "ally " + _knight!.kind + " (" + _knight.id + "): " + Collect(_knight.id).Line);
            _summoned = null;
        }
        if (_roundOver >= 0f)
        {
            if (now - _roundOver < RoundPause) return;
            _roundOver = -1f;
            if (_roundIndex + 1 < Rounds.Count) StartRound(_roundIndex + 1);
            else if (_summoned is null) Judge();
            return;
        }
        if (now - _roundStarted < 1f) return;
        bool alive = MonsterSystem.monster.Any(t => t.Exists() && t.GetComponent<PhysicalBody>() is { isDead: false });
        if (!alive || now - _roundStarted >= RoundLimit) EndRound();
    }

    private void StartRound(int index)
    {
        _roundIndex = index;
        var unit = Rounds[index];
        _roundKind = unit.kind;
        PlatManager.Level = FloorOf(unit.band);
        var hero = ControllPlayer.s;
        if (hero.Exists()) Put(hero!, HeroStart);
        for (int i = 0; i < PerRound; i++) Spawn(unit, AroundHero());
        // The enchanter strengthens others: two of its band come along.
        if (IsEnchanter(unit))
        {
            var friend = units.First(x => x.band == unit.band && x.kind != unit.kind && !IsEnchanter(x));
            for (int i = 0; i < 2; i++) Spawn(friend, AroundHero());
        }
        _roundStarted = Time.GameTime;
    }

    private IEnumerable<Unit> Units(int id) => units.Where(u => u.id == id);

    private static bool IsEnchanter(Unit u) => EffManager.s?.GetUnitID(u.id)?.GetComponentInChildren<Enchanter>(includeInactive: true) is not null;

    private void EndRound()
    {
        if (_roundIndex < 0 || _roundOver >= 0f) return;
        var unit = RoundUnit();
        FinishSurvivors();
        if (unit is not null)
        {
            int floor = PlatManager.Level;
            foreach (var id in _round.Keys.Where(id => _knight is null || id != _knight.id).OrderBy(id => id == unit.id ? 0 : 1).ThenBy(id => id).ToList())
            {
                var u = Units(id).FirstOrDefault();
                if (u is null || (id != unit.id && _round[id].IsEmpty)) continue;
                Logger.Log(LinePrefix + string.Create(CultureInfo.InvariantCulture, $"round {_roundIndex + 1} floor {floor} kind {u.kind} ({u.id}): ") + Collect(id).Line);
            }
        }
        MonsterSystem.DestroyAllMonster();
        _roundKind = string.Empty;
        _roundOver = Time.GameTime;
    }

    /// <summary>The monsters still standing when a round ends die by the script's hand (their death runs as a kill's would), counted as finished.</summary>
    private void FinishSurvivors()
    {
        foreach (var body in _seen.Keys.ToList())
        {
            if (!body.Exists() || body.isDead || !body.GameObject.ActiveInHierarchy || (_summoned is not null && body == _summoned)) continue;
            body.CmdDeath();
            if (body.isDead) TallyOf(body.id).finished++;
        }
        Watch();
    }

    /// <summary>Moves a unit's counts of this round into its kind's totals and gives them.</summary>
    private Tally Collect(int id)
    {
        var t = TallyOf(id);
        _round.Remove(id);
        var kind = Units(id).FirstOrDefault()?.kind ?? id.ToString(CultureInfo.InvariantCulture);
        if (!byKind.TryGetValue(kind, out var total)) byKind[kind] = total = new Tally();
        total.Add(t);
        return t;
    }

    /// <summary>The end of the script: every kind must have attacked and died; the exit code says whether each did.</summary>
    private void Judge()
    {
        _judged = true;
        if (_knight is not null && _round.TryGetValue(_knight.id, out var ally) && !ally.IsEmpty) Logger.Log(LinePrefix + "ally " + _knight.kind + " (" + _knight.id + "): " + Collect(_knight.id).Line);
        var failed = new List<string>();
        foreach (var kind in units.Select(u => u.kind).Distinct())
        {
            var t = byKind.GetValueOrDefault(kind) ?? new Tally();
            if (!t.Attacked) failed.Add(kind + " never attacked");
            if (t.deaths == 0) failed.Add(kind + " never died");
        }
        if (failed.Count == 0) Logger.Log(LinePrefix + "every kind attacked and died");
        else Logger.Log(LinePrefix + "failed: " + string.Join("; ", failed));
        if (Application.IsHeadless) Runtime.Current?.Quit(failed.Count == 0 ? 0 : 1);
    }

    // ---- the status line ---------------------------------------------------------------------------------

    private string Describe()
    {
        var sb = new StringBuilder();
        var unit = units.Count > 0 ? units[_pick] : null;
        sb.Append(CultureInfo.InvariantCulture, $"kind: {unit?.kind ?? "none"} ({unit?.id}) band {unit?.band}  floor {PlatManager.Level}  monsters {MonsterSystem.MonCount}");
        sb.Append(CultureInfo.InvariantCulture, $"  hero {PlayerInfo.s.Heath:0}/{PlayerInfo.MaxHeath:0}");
        sb.Append("  autopilot ").Append(_pilot is { On: true } ? "on" : "off");
        sb.Append("  guard ").Append(_guard ? "on" : "off");
        sb.Append("  freeze ").Append(MonsterSystem.freezeAll ? "on" : "off");
        if (!Application.IsHeadless) sb.Append("\nU/Y kind, L spawn at the cursor, N next wave, K kill all, V freeze, G guard, P autopilot (any key takes over)");
        return sb.ToString();
    }
}

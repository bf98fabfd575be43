using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;
using multiplay;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The combat sandbox's walled room: a launcher firing the chosen bullet through the chosen emitter set-up, monsters
/// and allies to hit, a monster's emitter answering with orbs, turrets, portals, areas and chain bolts, and the
/// registries' freeze and clean-ups. Shift + left click fires at the cursor (held: again and again), F1 to F9 pick the
/// bullet, Q and E the set-up, T a turret, G a portal, Z the next area, C a chain bolt (all at the cursor), F freezes,
/// X destroys every monster, V every bullet, N brings fresh targets; the top button bar does the same. Headless, once
/// the foundation's script is over, a script of its own plays these in turn (and the developer's drop of an item by
/// rarity) and logs "combat sandbox: range:" lines.
/// </summary>
public sealed class CombatRange : Component
{
    public const string LinePrefix = CombatBench.LinePrefix + "range: ";

    /// <summary>The frame the headless script starts on: after the foundation's script, and a pause.</summary>
    public static readonly int ScriptStart = CombatBench.Script.Length * CombatBench.ScriptStep + 17;

    /// <summary>Frames between two steps of the headless script.</summary>
    public const int ScriptStep = 14;

    /// <summary>The inside of the room and the thickness of its walls.</summary>
    public static readonly RectF Inside = new(-1.12f, -0.4f, 2.24f, 0.96f);
    public const float WallThickness = 0.16f;

    /// <summary>Where the launcher and the monster's emitter stand.</summary>
    public static readonly Vector2 LauncherAt = new(-0.98f, 0.32f), EnemyAt = new(0.98f, -0.3f);

    /// <summary>The bullets F1 to F9 pick.</summary>
    public static readonly int[] Bullets = [45, 46, 47, 48, 49, 50, 51, 52, 116];

    /// <summary>The areas Z steps through, with the damage each is handed (a fraction in percent mode).</summary>
    public static readonly (int unit, float dame, bool percent)[] Areas =
    [
        (25, 5f, false), (28, 0.3f, true), (29, 8f, false), (62, 2f, false), (63, 4f, false), (64, 15f, false), (65, 0f, false), (66, 0f, false), (67, 0f, false),
    ];

    /// <summary>The turrets a room keeps; a new one sends the oldest back.</summary>
    public const int MaxTurrets = 2;

    public const string TargetsPath = "combat/range-targets.json";

    /// <summary>The chain bolt's set-up, as the wizard's hat sends it.</summary>
    public static readonly object[] BoltData = [3f, 8, 1.25f, false];

    /// <summary>The headless script: an action and where it points ("fire SETUP UNIT" picks both first).</summary>
    public static readonly (string action, float x, float y)[] Script =
    [
        ("new targets", 0f, 0f),
        ("fire fan 45", -0.6f, 0.45f), ("fire burst 45", -0.2f, 0.45f), ("fire eagle 46", 0.2f, 0.45f),
        ("fire fan 47", 1.1f, 0.25f),
        ("enemy volley", -0.9f, 0.35f), ("fire fan 45", 0.98f, -0.22f),
        ("portal", -0.55f, -0.1f), ("portal", 0.6f, 0.15f), ("fire fan 45", -0.55f, -0.1f),
        ("bolt", 0f, 0.2f),
        ("area 63", 0.2f, 0.42f), ("area 64", 0.6f, 0.42f), ("area 66", 0.4f, 0.42f),
        ("turret", 0.3f, -0.25f),
        ("fire spread 50", 0.95f, 0.2f),
        ("freeze", 0f, 0f), ("freeze", 0f, 0f),
        ("clear monsters", 0f, 0f), ("new targets", 0f, 0f), ("area 66", -0.4f, 0.42f), ("area 66", 0.4f, 0.42f),
        ("rare drop 1", 0f, 0f), ("clear bullets", 0f, 0f),
    ];

    private readonly List<PhysicalBody> _targets = new();
    private readonly List<GameObject> _turrets = new();
    private List<EmitterRow> _setups = new();
    private Dictionary<int, string> _bulletNames = new();
    private Shooter2D? _launcher, _enemy;
    private ScreenLabel? _status;
    private int _bullet, _setup, _area, _portals;
    private int _frames, _step;
    private float _nextShot, _nextVolley;
    private bool _frozen;

    /// <summary>Targets of the room that died since it was built.</summary>
    public int kills;

    protected override void Awake()
    {
        if (ContentLoader.TryLoadJson<EmitterTable>(EmitterTable.AssetPath, out var table) && table is not null) _setups = table.emitters;
        if (ContentLoader.TryLoadJson<BulletTable>(BulletTable.AssetPath, out var bullets) && bullets is not null)
            _bulletNames = bullets.bullets.ToDictionary(b => b.id, b => b.name);
        _setup = Math.Max(0, _setups.FindIndex(s => s.name == "fan"));
        BuildRoom();
        _launcher = Emitter("Launcher", LauncherAt, new Color(0.55f, 0.75f, 1f));
        _enemy = Emitter("Monster emitter", EnemyAt, new Color(1f, 0.55f, 0.6f));
        _status = new GameObject("Range status").AddComponent<ScreenLabel>();
        _status.Size = 16;
        _status.Anchor = new Vector2(0f, 1f);
        _status.Pivot = new Vector2(0f, 1f);
        _status.Offset = new Vector2(12, -108);
        _status.Color = new Color(0.99f, 0.95f, 0.6f);
        BuildButtons();
    }

    protected override void Start()
    {
        // The catalogue a gameplay scene brings with its persistent root, and its tables: what drops draw from.
        if (ItemManager.s is null) ItemCatalogue.Fill(new GameObject("ItemManager").AddComponent<ItemManager>());
        ItemManager.UpdateFromAsset(DataList.singleton);
        if (!Application.IsHeadless) NewTargets();
    }

    private void BuildRoom() => Walls("Range walls", Inside);

    /// <summary>Four walls around <paramref name="inside"/>, under one object of that name.</summary>
    internal static GameObject Walls(string name, RectF inside)
    {
        var room = new GameObject(name);
        float t = WallThickness, left = inside.xMin, bottom = inside.yMin, right = inside.xMax, top = inside.yMax;
        Wall(room, new Vector2((left + right) / 2f, top + t / 2f), new Vector2(right - left + 2f * t, t));
        Wall(room, new Vector2((left + right) / 2f, bottom - t / 2f), new Vector2(right - left + 2f * t, t));
        Wall(room, new Vector2(left - t / 2f, (bottom + top) / 2f), new Vector2(t, top - bottom));
        Wall(room, new Vector2(right + t / 2f, (bottom + top) / 2f), new Vector2(t, top - bottom));
        return room;
    }

    internal static void Wall(GameObject room, Vector2 centre, Vector2 size)
    {
        var go = new GameObject("wall", room.Transform) { Tag = "wall" };
        go.Transform.Position = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
        if (!SpriteSheets.TryGet("Wall", out var sheet)) return;
        var tile = sheet.DefaultState.Frames[0];
        float step = WallThickness;
        int nx = Math.Max(1, (int)MathF.Round(size.X / step)), ny = Math.Max(1, (int)MathF.Round(size.Y / step));
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < ny; j++)
            {
                var part = new GameObject("tile", go.Transform);
                part.Transform.Position = new Vector3(centre.X - size.X / 2f + step * (i + 0.5f), centre.Y - size.Y / 2f + step * j, 0f);
                var sr = part.AddComponent<SpriteRenderer>();
                sr.Sprite = tile;
                sr.SortingOrder = -10;
            }
    }

    private static Shooter2D Emitter(string name, Vector2 at, Color tint)
    {
        var stand = new GameObject(name);
        stand.Transform.Position = new Vector3(at, 0f);
        if (SpriteSheets.TryGet("Turret", out var sheet))
        {
            var sr = stand.AddComponent<SpriteRenderer>();
            sr.Sprite = sheet.DefaultState.Frames[0];
            sr.SortingOrder = 20;
            sr.Color = tint;
        }
        var barrel = new GameObject("Barrel", stand.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, 0.09f, 0f);
        var point = new GameObject("Shot point", barrel.Transform);
        point.Transform.LocalPosition = new Vector3(0.08f, 0f, 0f);
        var shooter = barrel.AddComponent<Shooter2D>();
        shooter.shotPoint = point.Transform;
        return shooter;
    }

    private void BuildButtons()
    {
        var canvas = UiFactory.CreateCanvas("Range buttons", 10);
        var bar = UiFactory.CreateNode(canvas.Transform, "Range bar", new Vector2(11 * 112, 26));
        bar.SetAnchor(new Vector2(0.5f, 1f));
        bar.AnchoredPosition = new Vector2(0, -58);
        bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 2;
        (string name, string caption, Action act)[] buttons =
        [
            ("range fire", "fire", () => Do("fire", DefaultPoint())),
            ("range bullet", "F1-9 bullet", () => Do("bullet " + Bullets[(_bullet + 1) % Bullets.Length], default)),
            ("range setup", "Q/E set-up", () => Do("setup " + _setups[(_setup + 1) % _setups.Count].name, default)),
            ("range turret", "T turret", () => Do("turret", new Vector2(0.3f, -0.25f))),
            ("range portal", "G portal", () => Do("portal", _portals % 2 == 0 ? new Vector2(-0.55f, -0.1f) : new Vector2(0.6f, 0.15f))),
            ("range area", "Z area", () => Do("area", DefaultPoint())),
            ("range bolt", "C bolt", () => Do("bolt", new Vector2(0f, 0.2f))),
            ("range freeze", "F freeze", () => Do("freeze", default)),
            ("range monsters", "X monsters", () => Do("clear monsters", default)),
            ("range bullets", "V bullets", () => Do("clear bullets", default)),
            ("range targets", "N targets", () => Do("new targets", default)),
        ];
        foreach (var (name, caption, act) in buttons)
        {
            var button = UiFactory.CreateButton(bar, name, caption, new Vector2(110, 26));
            button.OnClick.AddListener(() => act());
        }
    }

    /// <summary>Where a button aims: the first live target, else the middle of the room.</summary>
    private Vector2 DefaultPoint()
    {
        foreach (var t in _targets)
            if (t.Exists() && t.GameObject.ActiveSelf && t.CompareTag("enemy")) return new Vector2(t.Transform.Position.X, t.Transform.Position.Y + 0.07f);
        return new Vector2(0f, 0.1f);
    }

    /// <summary>Runs one action aimed at <paramref name="at"/> and logs the room's state.</summary>
    public void Do(string action, Vector2 at)
    {
        string word = action.Split(' ')[0];
        switch (word)
        {
            case "fire":
                var parts = action.Split(' ');
                if (parts.Length == 3)
                {
                    _setup = Math.Max(0, _setups.FindIndex(s => s.name == parts[1]));
                    PickBullet(int.Parse(parts[2], CultureInfo.InvariantCulture));
                }
                Fire(_launcher!, _setups[_setup], Bullets[_bullet], at, LauncherPlayer);
                break;
            case "bullet": PickBullet(int.Parse(action[7..], CultureInfo.InvariantCulture)); break;
            case "setup": _setup = Math.Max(0, _setups.FindIndex(s => s.name == action[6..])); break;
            case "enemy": EnemyVolley(at); break;
            case "turret": Turret(at); break;
            case "portal":
                EffManager.s?.Spawn(new Vector3(at, 0f), PortalBulletGun.PortalUnit, false);
                _portals++;
                break;
            case "area": Area(action.Length > 5 ? int.Parse(action[5..], CultureInfo.InvariantCulture) : -1, at); break;
            case "bolt": MultiplayerPhoton.CmdSpawnUnitID(at, 77, "", BoltData); break;
            case "freeze": Freeze(!_frozen); break;
            case "clear":
                if (action == "clear monsters") MonsterSystem.DestroyAllMonster();
                else BulletSystem.DestroyAllBullet();
                break;
            case "new": NewTargets(); break;
            case "rare":
                // The developer's drop of a new item of a rarity, at the hero's place (the room's middle without one).
                MonsterSystem.DropRareItem(int.Parse(action[10..], CultureInfo.InvariantCulture));
                break;
            default:
                Logger.Warning(LinePrefix + "no action \"" + action + "\"");
                return;
        }
        Logger.Log(LinePrefix + action + " | " + Describe());
    }

    /// <summary>The shooter id of the launcher's bullets.</summary>
    private const int LauncherPlayer = 0;

    private void PickBullet(int unit)
    {
        int i = Array.IndexOf(Bullets, unit);
        if (i >= 0) _bullet = i;
    }

    /// <summary>One shot of <paramref name="setup"/> with bullet <paramref name="unit"/>, the barrel turned to <paramref name="at"/>.</summary>
    private static void Fire(Shooter2D shooter, EmitterRow setup, int unit, Vector2 at, int player)
    {
        setup.ApplyTo(shooter, id => EffManager.s?.GetUnitID(id));
        shooter.bullet = EffManager.s?.GetUnitID(unit);
        shooter.shootFromPlayer = player;
        var from = shooter.Transform.Position;
        shooter.Transform.LocalAngleZ = MathF.Atan2(at.Y - from.Y, at.X - from.X) * MathUtil.Rad2Deg;
        float atk = setup.atk;
        shooter.Shot(player, ref atk);
    }

    private void EnemyVolley(Vector2 at)
    {
        var setup = _setups.Find(s => s.name == "monster");
        if (setup is not null && _enemy is not null) Fire(_enemy, setup, setup.bullet, at, -10);
    }

    private void Turret(Vector2 at)
    {
        var turret = EffManager.s?.Spawn(new Vector3(at, 0f), 123, false);
        if (turret is null) return;
        _turrets.Remove(turret);
        _turrets.Add(turret);
        while (_turrets.Count > MaxTurrets)
        {
            EffManager.s?.PoolDespawn(_turrets[0], 123);
            _turrets.RemoveAt(0);
        }
    }

    /// <summary>Area <paramref name="unit"/> (−1: the next of the list) at <paramref name="at"/>, handed its damage.</summary>
    private void Area(int unit, Vector2 at)
    {
        int i = unit < 0 ? _area : Math.Max(0, Array.FindIndex(Areas, a => a.unit == unit));
        _area = (i + 1) % Areas.Length;
        (unit, float dame, bool percent) = Areas[i];
        var go = EffManager.s?.Spawn(new Vector3(at, 0f), unit, false);
        var area = go?.GetComponent<DamageArea>();
        if (area is not null) area.SetDame(dame, percent);
    }

    private void Freeze(bool on)
    {
        _frozen = on;
        MonsterSystem.Freeze(on);
        BulletSystem.freeze = on;
    }

    /// <summary>Fresh targets from the room's file: the old ones go, the hero owns the drop enchantment at its top level so loot shows.</summary>
    public void NewTargets()
    {
        foreach (var t in _targets)
            if (t.Exists()) EngineObject.Destroy(t.GameObject);
        _targets.Clear();
        if (ContentLoader.TryLoadJson<SandboxBodyTable>(TargetsPath, out var table) && table is not null)
            foreach (var row in table.bodies)
            {
                var body = CombatSandbox.BuildBody(row);
                body.isPlayer = row.tag == "Player";
                body.DeadEvent = () => kills++;
                _targets.Add(body);
                body.GameObject.SetActive(true);
            }
        ItemManager.EnsureEnchantments();
        int id = MonsterSystem.DropChanceEnchant;
        if (id < ItemManager.enchantments.Length && ItemManager.enchantments[id] is { } scavenger && id < SkillSystem.enchantmentLites.Length)
            SkillSystem.enchantmentLites[id] = scavenger.Value.Count - 1;
    }

    /// <summary>The room as one line: the bullet and set-up chosen, live bullets, kills, drops, monsters, the freeze.</summary>
    public string Describe()
    {
        int live = 0;
        for (int i = 0; i < BulletSystem.bullets.Count; i++)
            if (BulletSystem.bullets[i] is Component { GameObject.ActiveInHierarchy: true }) live++;
        int drops = GameObject.FindAll<ItemMono>().Length;
        string bullet = _bulletNames.GetValueOrDefault(Bullets[_bullet], Bullets[_bullet].ToString(CultureInfo.InvariantCulture));
        string setup = _setups.Count > 0 ? _setups[_setup].name : "none";
        return string.Create(CultureInfo.InvariantCulture,
            $"bullet={bullet} setup={setup} drop chance +{100f * SkillSystem.GetPercentEnchant(MonsterSystem.DropChanceEnchant):0}% live bullets={live} kills={kills} drops={drops} monsters={MonsterSystem.MonCount} frozen={(_frozen ? "yes" : "no")}");
    }

    protected override void Update()
    {
        if (Application.IsHeadless) PlayScript();
        else ReadInput();
        if (++_frames % 30 == 0) SendKnightsBack();
        if (_status is not null) _status.Text = "range (F1-F9, Q/E, shift+click, T G Z C F X V N): " + Describe();
    }

    // The allied knight has no behaviour of its own yet: the figures an enchantment brings go back to their pool.
    private static void SendKnightsBack()
    {
        foreach (var unit in GameObject.FindAll<UnitID>())
            if (unit.UnitId == MonsterSystem.KnightUnit && unit.GameObject.ActiveSelf) unit.Despawn();
    }

    private void PlayScript()
    {
        if (_frames < ScriptStart || _step >= Script.Length || (_frames - ScriptStart) % ScriptStep != 0) return;
        var (action, x, y) = Script[_step++];
        Do(action, new Vector2(x, y));
    }

    private void ReadInput()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var w = camera.ScreenToWorldPoint(Input.MousePosition);
        var at = new Vector2(w.X, w.Y);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (shift && Input.GetMouseButton(MouseButton.Left) && !EventSystem.IsPointerOverUI() && Time.GameTime >= _nextShot)
        {
            _nextShot = Time.GameTime + 0.3f;
            Do("fire", at);
        }
        for (int i = 0; i < Bullets.Length; i++)
            if (Input.GetKeyDown(Key.F1 + i)) Do("bullet " + Bullets[i], at);
        if (Input.GetKeyDown(Key.Q) && _setups.Count > 0) Do("setup " + _setups[(_setup + _setups.Count - 1) % _setups.Count].name, at);
        if (Input.GetKeyDown(Key.E) && _setups.Count > 0) Do("setup " + _setups[(_setup + 1) % _setups.Count].name, at);
        if (Input.GetKeyDown(Key.T)) Do("turret", at);
        if (Input.GetKeyDown(Key.G)) Do("portal", at);
        if (Input.GetKeyDown(Key.Z)) Do("area", at);
        if (Input.GetKeyDown(Key.C)) Do("bolt", at);
        if (Input.GetKeyDown(Key.F)) Do("freeze", at);
        if (Input.GetKeyDown(Key.X)) Do("clear monsters", at);
        if (Input.GetKeyDown(Key.V)) Do("clear bullets", at);
        if (Input.GetKeyDown(Key.N)) Do("new targets", at);
        // The monster's emitter answers now and then, aimed at the allies.
        if (Time.GameTime >= _nextVolley)
        {
            _nextVolley = Time.GameTime + 2.5f;
            EnemyVolley(new Vector2(-0.62f, -0.28f));
        }
    }
}

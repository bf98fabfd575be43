using System.Numerics;
using System.Reflection;
using Engine;
using Game.Core;
using MonsterAI;

namespace Game.Combat;

/// <summary>
/// Builds the monsters of content/monsters/kinds.json into the effect registry: each band unit of a kind becomes a
/// body (its sheet, a box collider on its feet, a rigid body, a head point, a network view, its class with its
/// fields) with its attack module on a child (a trigger of its reach, its class with its fields, its weapon or hand as
/// the first child, an emitter for a ranged one); the potions, the net and the ghost sword get their behaviour too.
/// <see cref="CombatTemplates"/> calls it while it registers the combat units, so links to other units (a bullet, a
/// potion, an area) are made as soon as both templates exist.
/// </summary>
public static class MonsterTemplates
{
    /// <summary>Sorting orders of a held weapon (over its body) and of the enchanter's ring (on the floor).</summary>
    public const int WeaponOrder = 21, RingOrder = 5;

    /// <summary>Width of the enchanter's lines.</summary>
    public const float LineWidth = 0.012f;

    private static readonly Dictionary<string, Type> BodyKinds = new(StringComparer.Ordinal)
    {
        ["EnemyAI"] = typeof(EnemyAI),
        ["SlimeAI"] = typeof(SlimeAI),
        ["FlowerAI"] = typeof(FlowerAI),
        ["PirahaAI"] = typeof(PirahaAI),
        ["RobotMinion1Ai"] = typeof(RobotMinion1Ai),
        ["ShotgunMachineBotAI"] = typeof(ShotgunMachineBotAI),
        ["knightAI"] = typeof(knightAI),
    };

    private static readonly Dictionary<string, Type> ModuleKinds = new(StringComparer.Ordinal)
    {
        ["EnemyAIATK"] = typeof(EnemyAIATK),
        ["PirahaAIATK"] = typeof(PirahaAIATK),
        ["ShotgunMachineAiATK"] = typeof(ShotgunMachineAiATK),
        ["MushroomAIATK"] = typeof(MushroomAIATK),
        ["MachineSwordAiAtk"] = typeof(MachineSwordAiAtk),
        ["KuaToaAIAtk"] = typeof(KuaToaAIAtk),
        ["WizardGoblin"] = typeof(WizardGoblin),
        ["ExplodeMonster"] = typeof(ExplodeMonster),
        ["Enchanter"] = typeof(Enchanter),
    };

    /// <summary>The body class a row names; none for a name that is not one.</summary>
    public static Type? BodyKind(string name) => BodyKinds.GetValueOrDefault(name);

    /// <summary>The module class a row names; none for a name that is not one.</summary>
    public static Type? ModuleKind(string name) => ModuleKinds.GetValueOrDefault(name);

    /// <summary>
    /// Registers the set-up of every unit of the kinds file with the effect templates; the units whose templates the
    /// kinds point at are added to <paramref name="references"/>.
    /// </summary>
    public static void Register(ISet<int> references)
    {
        if (!ContentLoader.TryLoadJson<MonsterKindTable>(MonsterKindTable.AssetPath, out var table) || table is null) return;
        foreach (var kind in table.kinds)
        {
            foreach (var band in kind.bands) RegisterUnit(kind, band, references);
        }
        foreach (var potion in table.potions)
        {
            EffectTemplates.Customize(potion.id, go => SetUpPotion(go, potion));
            references.Add(potion.area);
        }
        EffectTemplates.Customize(table.net.id, go => SetUpNet(go, table.net));
        EffectTemplates.Customize(table.ghostSword.id, go => SetUpGhostSword(go, table.ghostSword));
    }

    /// <summary>
    /// Registers the set-up of one unit of a kind (a band of it, or another variant such as a boss's minion); the
    /// units it points at are added to <paramref name="references"/>. False when the kind names no known classes.
    /// </summary>
    public static bool RegisterUnit(MonsterKindRow kind, MonsterBandRow band, ISet<int> references)
    {
        if (BodyKind(kind.body.type) is not { } bodyType || ModuleKind(kind.module.type) is not { } moduleType)
        {
            Logger.Error($"{MonsterKindTable.AssetPath}: kind \"{kind.name}\": no body class \"{kind.body.type}\" or module class \"{kind.module.type}\"; left out");
            return false;
        }
        EffectTemplates.Customize(band.id, go => SetUpKind(go, kind, band, bodyType, moduleType));
        if (kind.emitter is not null) references.Add(band.bullet >= 0 ? band.bullet : kind.emitter.bullet);
        foreach (var p in kind.module.potions) references.Add(p.potion);
        return true;
    }

    /// <summary>The template of one band unit of a kind.</summary>
    private static void SetUpKind(GameObject go, MonsterKindRow kind, MonsterBandRow band, Type bodyType, Type moduleType)
    {
        // A body returns itself to its pool when it dies: no timer of the effect table.
        if (go.GetComponent<DestroyAffterTime>() is { } timer) EngineObject.DestroyImmediate(timer);
        bool ally = kind.body.isPlayer == true;
        go.Tag = ally ? "Player" : "enemy";
        go.Layer = ally ? 0 : MonsterLayers.Body;
        var size = SheetSize(go);

        var rig = go.AddComponent<Rigidbody2D>();
        rig.Mass = kind.body.mass;
        rig.LinearDrag = kind.body.drag;
        rig.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size.X * kind.body.width, size.Y * kind.body.height);
        box.Offset = new Vector2(0f, box.Size.Y / 2f);
        var head = new GameObject("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, kind.body.head, 0f);
        go.AddComponent<multiplay.NetworkView>();

        var module = BuildModule(go, kind, band, moduleType, ally);
        var body = (EnemyAI)go.AddComponent(bodyType);
        ApplyFields(kind.body, body);
        body.rig = rig;
        body.head = head.Transform;
        body.heathScale = band.heathScale;
        body.MaxStack = band.MaxStack;
        body.minion = band.minion;
        body.speed = band.speed;
        body.animator = go.GetComponent<Animator>();
        body.spriteRenderer = go.GetComponent<SpriteRenderer>();
        if (body is SlimeAI slime && band.spawnDeath >= 0) slime.spawnDeath = band.spawnDeath;
        if (module is Enchanter enchanter && kind.module.ring.Length > 0) enchanter.MagicRing = BuildRing(go, kind.module.ring);
    }

    private static EnemyAIATK BuildModule(GameObject go, MonsterKindRow kind, MonsterBandRow band, Type moduleType, bool ally)
    {
        var row = kind.module;
        var child = new GameObject("Module", go.Transform) { Layer = ally || moduleType == typeof(Enchanter) ? MonsterLayers.MonsterReach : MonsterLayers.PlayerReach };
        child.Transform.LocalPosition = new Vector3(0f, row.y, 0f);
        var trigger = child.AddComponent<CircleCollider2D>();
        trigger.Radius = row.reach;
        trigger.IsTrigger = true;

        Transform? shotPoint = null;
        GameObject? weapon = null;
        if (moduleType == typeof(Enchanter)) BuildLines(child, row.lineColor);
        else (weapon, shotPoint) = BuildWeapon(child, kind.weapon);

        var module = (EnemyAIATK)child.AddComponent(moduleType);
        ApplyFields(row, module);
        module.dameScale = band.dameScale;
        module.delay = band.delay;
        module.atkRate = band.atkRate;
        if (band.GAMode is { } byMode) module.GAMode = byMode;
        if (module is ShotgunMachineAiATK late && row.spriteWeapon && weapon is not null)
        {
            late.spriteWeapon = weapon;
            weapon.SetActive(false);
        }
        if (module is WizardGoblin wizard)
            foreach (var p in row.potions)
            {
                var entry = new WizardGoblin.ratePotion { rate = p.rate };
                wizard.potion.Add(entry);
                CombatTemplates.Link(p.potion, u => entry.potion = u.GameObject);
            }
        if (kind.emitter is { } emitter)
        {
            var shooter = child.AddComponent<Shooter2D>();
            shooter.shotPoint = shotPoint;
            shooter.playerID = EnemyAIATK.MonsterShooter;
            shooter.shootFromPlayer = EnemyAIATK.MonsterShooter;
            emitter.ApplyTo(shooter, _ => null);
            CombatTemplates.Link(band.bullet >= 0 ? band.bullet : emitter.bullet, u => shooter.bullet = u);
        }
        return module;
    }

    /// <summary>The module's first child: the weapon sheet at its grip (or an empty hand), with the point shots leave from.</summary>
    private static (GameObject weapon, Transform shotPoint) BuildWeapon(GameObject module, MonsterWeaponRow row)
    {
        var weapon = new GameObject(row.sheet.Length > 0 ? row.sheet : "Hand", module.Transform);
        weapon.Transform.LocalPosition = new Vector3(row.x, row.y, 0f);
        if (row.sheet.Length > 0)
        {
            if (SpriteSheets.TryGet(row.sheet, out var sheet))
            {
                var sr = weapon.AddComponent<SpriteRenderer>();
                sr.Sprite = sheet.DefaultState.Frames[0];
                sr.SortingOrder = WeaponOrder;
            }
            else Logger.Error($"{MonsterKindTable.AssetPath}: a weapon names the sheet \"{row.sheet}\", which is not loaded");
        }
        var point = new GameObject("Shot point", weapon.Transform);
        point.Transform.LocalPosition = new Vector3(row.muzzleX, row.muzzleY, 0f);
        return (weapon, point.Transform);
    }

    /// <summary>The enchanter's three lines, each on a child of its module, hidden until a monster is linked.</summary>
    private static void BuildLines(GameObject module, string colour)
    {
        var c = Color.TryParseHtml(colour, out var parsed) ? parsed : Color.White;
        for (int i = 0; i < Enchanter.Slots; i++)
        {
            var child = new GameObject("Line " + i, module.Transform);
            var line = child.AddComponent<LineRenderer>();
            line.UseWorldSpace = true;
            line.StartWidth = LineWidth;
            line.EndWidth = LineWidth * 0.5f;
            line.StartColor = c;
            line.EndColor = c with { a = 0.35f };
            line.SortingOrder = WeaponOrder;
            line.PositionCount = 2;
            child.SetActive(false);
        }
    }

    /// <summary>The enchanter's ring at its feet, with a few rising sparks; hidden until it holds a monster.</summary>
    private static GameObject BuildRing(GameObject body, string sheetName)
    {
        var ring = new GameObject("MagicRing", body.Transform);
        if (SpriteSheets.TryGet(sheetName, out var sheet))
        {
            var sr = ring.AddComponent<SpriteRenderer>();
            sr.Sprite = sheet.DefaultState.Frames[0];
            sr.SortingOrder = RingOrder;
            ring.AddComponent<Animator>().Controller = Controllers.Get(sheetName);
        }
        else Logger.Error($"{MonsterKindTable.AssetPath}: the enchanter's ring names the sheet \"{sheetName}\", which is not loaded");
        var sparks = ring.AddComponent<ParticleSystem>();
        sparks.PlayOnEnable = false;
        sparks.Rate = 6f;
        sparks.LifetimeMin = 0.4f;
        sparks.LifetimeMax = 0.7f;
        sparks.SpeedMin = 0.05f;
        sparks.SpeedMax = 0.12f;
        sparks.Direction = 90f;
        sparks.Spread = 40f;
        sparks.ShapeRadius = 0.1f;
        sparks.SizeMin = sparks.SizeMax = 0.01f;
        sparks.StartColor = new Color(0.84f, 0.48f, 0.73f, 1f);
        sparks.SortingOrder = WeaponOrder;
        ring.SetActive(false);
        return ring;
    }

    private static void SetUpPotion(GameObject go, PotionRow row)
    {
        if (go.GetComponent<DestroyAffterTime>() is { } timer) EngineObject.DestroyImmediate(timer);
        var potion = go.AddComponent<WizardPotion>();
        potion.speed = row.speed;
        CombatTemplates.Link(row.area, u => potion.Spawn = u.GameObject);
    }

    private static void SetUpNet(GameObject go, NetRow row)
    {
        if (go.GetComponent<DestroyAffterTime>() is { } timer) EngineObject.DestroyImmediate(timer);
        go.Layer = MonsterLayers.PlayerReach;
        var rig = go.AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Kinematic;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = row.radius;
        circle.IsTrigger = true;
        go.AddComponent<NetKuaToa>().speed = row.speed;
    }

    private static void SetUpGhostSword(GameObject go, GhostSwordRow row)
    {
        if (go.GetComponent<DestroyAffterTime>() is { } timer) EngineObject.DestroyImmediate(timer);
        go.AddComponent<GhostSwordSkeletonGhost>().time = row.time;
    }

    private static Vector2 SheetSize(GameObject go)
    {
        var sprite = go.GetComponent<SpriteRenderer>()?.Sprite;
        return sprite is null ? new Vector2(0.16f, 0.16f) : new Vector2(sprite.Rect.width / 100f, sprite.Rect.height / 100f);
    }

    /// <summary>
    /// Gives <paramref name="target"/> every value the row sets: each of the row's fields that may be left out (and was
    /// not) goes to the public field of the same name on the target. A name the target lacks is logged.
    /// </summary>
    public static void ApplyFields(object row, object target)
    {
        foreach (var f in row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (Nullable.GetUnderlyingType(f.FieldType) is null || f.GetValue(row) is not { } value) continue;
            var to = target.GetType().GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
            if (to is null)
            {
                Logger.Error($"{MonsterKindTable.AssetPath}: {target.GetType().Name} has no field \"{f.Name}\"");
                continue;
            }
            to.SetValue(target, value);
        }
    }

    /// <summary>The names of the fields a row sets that its target class lacks (for the data checks).</summary>
    public static IEnumerable<string> UnknownFields(object row, Type target) =>
        row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => Nullable.GetUnderlyingType(f.FieldType) is not null && f.GetValue(row) is not null)
            .Where(f => target.GetField(f.Name, BindingFlags.Public | BindingFlags.Instance) is null)
            .Select(f => f.Name);
}

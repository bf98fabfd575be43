using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// Gives the effect registry's templates of combat units their behaviour from the rows of content/combat: bullets,
/// damage areas, turrets, portals and muzzle flashes, and (through <see cref="MonsterTemplates"/> and <see cref="BossTemplates"/>) the monsters and the bosses. It registers its set-up code with
/// <see cref="EffectTemplates.Customize"/> once per process, before the registry is first built. A template that
/// points at another unit's template (an impact, an emitter's bullet or muzzle) is linked as soon as both are built.
/// </summary>
public static class CombatTemplates
{
    /// <summary>The physics layers of the hero's bullets and of the monsters' (bullets of one side never meet).</summary>
    public const int BulletLayer = 8, EnemyBulletLayer = 9;

    private static bool _registered;
    private static readonly Dictionary<int, UnitID> Built = new();
    private static readonly List<(int id, Action<UnitID> link)> Waiting = new();
    private static readonly HashSet<int> Tracked = new();

    private static readonly Dictionary<string, Type> BulletKinds = new(StringComparer.Ordinal)
    {
        ["Bullet"] = typeof(Bullet),
        ["BounceBullet"] = typeof(BounceBullet),
        ["EnemyBullet"] = typeof(EnemyBullet),
        ["PirahaBullet"] = typeof(PirahaBullet),
        ["EffBullet"] = typeof(EffBullet),
        ["Firebolt"] = typeof(Firebolt),
        ["MagicBullet"] = typeof(MagicBullet),
    };

    private static readonly Dictionary<string, Type> AreaKinds = new(StringComparer.Ordinal)
    {
        ["DamageArea"] = typeof(DamageArea),
        ["PosionArea"] = typeof(PosionArea),
        ["FireFoot"] = typeof(FireFoot),
        ["ShockWave"] = typeof(ShockWave),
        ["SmallShockWave"] = typeof(SmallShockWave),
        ["ShockWaveEnchantment"] = typeof(Game.Items.ShockWaveEnchantment),
    };

    /// <summary>The class a bullet row names; none for a name that is not a bullet class.</summary>
    public static Type? BulletKind(string kind) => BulletKinds.GetValueOrDefault(kind);

    /// <summary>The class an area row names; none for a name that is not an area class.</summary>
    public static Type? AreaKind(string kind) => AreaKinds.GetValueOrDefault(kind);

    /// <summary>Registers the set-up of every combat unit with the effect templates; later calls do nothing.</summary>
    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        var references = new HashSet<int>();
        if (ContentLoader.TryLoadJson<BulletTable>(BulletTable.AssetPath, out var bullets) && bullets is not null)
            foreach (var row in bullets.bullets)
            {
                if (BulletKind(row.kind) is not { } kind)
                {
                    Logger.Error($"{BulletTable.AssetPath}: bullet {row.id} (\"{row.name}\"): no bullet class \"{row.kind}\"; left plain");
                    continue;
                }
                EffectTemplates.Customize(row.id, go => SetUpBullet(go, row, kind));
                if (row.impact >= 0) references.Add(row.impact);
                if (row.impactInstance >= 0) references.Add(row.impactInstance);
            }
        if (ContentLoader.TryLoadJson<AreaTable>(AreaTable.AssetPath, out var areas) && areas is not null)
            foreach (var row in areas.areas)
            {
                if (AreaKind(row.kind) is not { } kind)
                {
                    Logger.Error($"{AreaTable.AssetPath}: area {row.id} (\"{row.name}\"): no area class \"{row.kind}\"; left plain");
                    continue;
                }
                EffectTemplates.Customize(row.id, go => SetUpArea(go, row, kind));
            }
        if (ContentLoader.TryLoadJson<DeviceTable>(DeviceTable.AssetPath, out var devices) && devices is not null)
        {
            foreach (var row in devices.muzzles) EffectTemplates.Customize(row.id, go => SetUpMuzzle(go));
            foreach (var row in devices.portals) EffectTemplates.Customize(row.id, go => SetUpPortal(go, row));
        }
        if (ContentLoader.TryLoadJson<EmitterTable>(EmitterTable.AssetPath, out var emitters) && emitters is not null)
            foreach (var row in emitters.turrets)
            {
                EffectTemplates.Customize(row.id, go => SetUpTurret(go, row));
                references.Add(row.emitter.bullet);
                if (row.emitter.muzzle >= 0) references.Add(row.emitter.muzzle);
            }
        MonsterTemplates.Register(references);
        BossTemplates.Register(references);
        // Registered last, so that a template is recorded once its own set-up (a replaced unit id among it) is done.
        foreach (int id in references) Track(id);
    }

    private static void Track(int id)
    {
        if (!Tracked.Add(id)) return;
        EffectTemplates.Customize(id, go =>
        {
            if (go.GetComponent<UnitID>() is not { } unit) return;
            Built[id] = unit;
            for (int i = Waiting.Count - 1; i >= 0; i--)
            {
                if (Waiting[i].id != id) continue;
                Waiting[i].link(unit);
                Waiting.RemoveAt(i);
            }
        });
    }

    /// <summary>Runs <paramref name="link"/> with unit <paramref name="id"/>'s template now, or as soon as it is built (the id must be among the tracked references).</summary>
    internal static void Link(int id, Action<UnitID> link)
    {
        if (Built.TryGetValue(id, out var unit)) link(unit);
        else Waiting.Add((id, link));
    }

    private static void SetUpBullet(GameObject go, BulletRow row, Type kind)
    {
        // A bullet's lifetime is its own, and it leaves its pool many times a second: no timer of the effect table.
        if (go.GetComponent<DestroyAffterTime>() is { } timer) EngineObject.DestroyImmediate(timer);
        var bullet = (Bullet)go.AddComponent(kind);
        bullet.bulletType = row.bulletType;
        bullet.timeAutoDisable = row.timeAutoDisable;
        bullet.bounceTime = row.bounceTime;
        bullet.maxBulletResistance = row.maxBulletResistance;
        bullet.knockBack = row.knockBack;
        bullet.soundExplode = row.soundExplode;
        bullet.playWhenDame = row.playWhenDame;
        bullet.DamePercent = row.DamePercent;
        switch (bullet)
        {
            case EffBullet elemental:
                elemental.stune = row.stune;
                elemental.burn = row.burn;
                elemental.poison = row.poison;
                break;
            case MagicBullet bolt:
                bolt.BouceTime = row.BouceTime;
                bolt.speedMagicBullet = row.speedMagicBullet;
                break;
        }
        go.Layer = bullet.GetTargetIgnor() == "enemy" ? EnemyBulletLayer : BulletLayer;
        if (row.radius > 0f)
        {
            var circle = go.AddComponent<CircleCollider2D>();
            circle.Radius = row.radius;
            circle.IsTrigger = row.trigger;
        }
        // Child 0 always stays on; the trail looks follow it.
        if (go.Transform.ChildCount == 0) new GameObject("Look", go.Transform);
        for (int i = 0; i < row.trails.Count; i++) AddTrail(go, row.trails[i], i + 1);
        if (row.impactInstance >= 0) Link(row.impactInstance, u => bullet.ExplodeOveride = u.GameObject);
        else if (row.impact >= 0) Link(row.impact, u => bullet.ExplodeOverideUID = u);
        bullet.AutoSetup();
    }

    private static void AddTrail(GameObject go, TrailRow row, int index)
    {
        var child = new GameObject("Trail " + index, go.Transform);
        var trail = child.AddComponent<TrailRenderer>();
        trail.Time = row.time;
        trail.StartWidth = row.startWidth;
        trail.EndWidth = row.endWidth;
        trail.StartColor = ParseColor(row.startColor);
        trail.EndColor = ParseColor(row.endColor);
        trail.SortingOrder = (go.GetComponent<SpriteRenderer>()?.SortingOrder ?? 50) - 1;
        child.SetActive(false);
    }

    private static void SetUpArea(GameObject go, AreaRow row, Type kind)
    {
        var behaviour = go.AddComponent(kind);
        if (behaviour is SmallShockWave) return;
        var circle = go.AddComponent<CircleCollider2D>();
        circle.Radius = row.radius;
        circle.IsTrigger = true;
        if (behaviour is not DamageArea area) return;
        area.target = row.target;
        area.Dame = row.Dame;
        area.dameP = row.dameP;
        area.delay = row.delay;
        area.UpdateRate = row.UpdateRate;
        area.ShockWaveSpawn = row.ShockWaveSpawn;
        area.CauseDameAndDestroy = row.CauseDameAndDestroy;
        area.DamePercent = row.DamePercent;
        if (area is PosionArea poison) poison.SlowP = row.SlowP;
        if (area is FireFoot step && row.child is { } c) step.Child = BuildChild(go, c);
    }

    /// <summary>The fire step's child: its own look and trigger, and a lifetime that only a laid copy switches on.</summary>
    private static GameObject BuildChild(GameObject parent, AreaChildRow row)
    {
        var child = new GameObject("Flame", parent.Transform);
        child.Transform.LocalPosition = new Vector3(row.x, row.y, 0f);
        if (SpriteSheets.TryGet(row.sheet, out var sheet))
        {
            var sr = child.AddComponent<SpriteRenderer>();
            sr.Sprite = sheet.DefaultState.Frames[0];
            sr.SortingOrder = parent.GetComponent<SpriteRenderer>()?.SortingOrder ?? 5;
            child.AddComponent<Animator>().Controller = sheet.ToAnimatorController();
            child.AddComponent<EffectPlayOnEnable>();
        }
        else Logger.Error($"{AreaTable.AssetPath}: a fire step's child names the sheet \"{row.sheet}\", which is not loaded");
        var circle = child.AddComponent<CircleCollider2D>();
        circle.Radius = row.radius;
        circle.IsTrigger = true;
        var area = child.AddComponent<DamageArea>();
        area.target = row.target;
        area.UpdateRate = row.UpdateRate;
        var end = child.AddComponent<SelfDestroy>();
        end.time = row.copyTime;
        end.Enabled = false;
        return child;
    }

    /// <summary>The muzzle flash's unit becomes a <see cref="BulletMuzzle"/> with the same id.</summary>
    private static void SetUpMuzzle(GameObject go)
    {
        if (go.GetComponent<UnitID>() is not { } unit || unit is BulletMuzzle) return;
        int id = unit.UnitId;
        string text = unit.UnitString;
        EngineObject.DestroyImmediate(unit);
        var muzzle = go.AddComponent<BulletMuzzle>();
        muzzle.UnitId = id;
        muzzle.UnitString = text;
    }

    private static void SetUpPortal(GameObject go, PortalRow row)
    {
        var portal = go.AddComponent<PortalBulletGun>();
        portal.spriteRenderer = go.GetComponent<SpriteRenderer>();
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(row.width, row.height);
        box.IsTrigger = true;
        var exit = new GameObject("Exit", go.Transform);
        exit.Transform.LocalPosition = new Vector3(row.exitX, row.exitY, 0f);
        exit.Transform.SetAsFirstSibling();
    }

    private static void SetUpTurret(GameObject go, TurretRow row)
    {
        var barrel = new GameObject("Barrel", go.Transform);
        barrel.Transform.LocalPosition = new Vector3(0f, row.barrelY, 0f);
        var point = new GameObject("Shot point", barrel.Transform);
        point.Transform.LocalPosition = new Vector3(row.muzzleX, 0f, 0f);
        var shooter = barrel.AddComponent<AutoShooter2D>();
        shooter.shotPoint = point.Transform;
        shooter.atk = row.emitter.atk;
        shooter.time = row.time;
        shooter.updateTime = row.updateTime;
        shooter.playerID = -10;
        row.emitter.ApplyTo(shooter, _ => null);
        Link(row.emitter.bullet, u => shooter.bullet = u);
        if (row.emitter.muzzle >= 0) Link(row.emitter.muzzle, u => shooter.muzzle = u as BulletMuzzle);
    }

    private static Color ParseColor(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}

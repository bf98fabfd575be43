using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;

namespace Game.Combat;

/// <summary>
/// Builds the bosses of content/monsters/bosses.json into the effect registry: each boss becomes a body (its sheet,
/// a box collider on its feet, a rigid body, a head point, a network view, its boss class) with its skill module on
/// a child (a melee trigger, the ground crack) and the parts its skills use (summoning circle, heal runes, shield
/// bubble, ward, thrown movers with their damage areas); the bosses' minions become monster units with
/// <see cref="PhysicalBody.minion"/> set, and the parts that strike get their sounds. <see cref="CombatTemplates"/> calls it after the monsters.
/// </summary>
public static class BossTemplates
{
    /// <summary>Sorting orders: floor effects under the bodies, the bubble and the thrown parts over them.</summary>
    public const int FloorOrder = 5, OverOrder = 22;

    private static readonly Dictionary<string, Type> BodyKinds = new(StringComparer.Ordinal)
    {
        ["BossAI"] = typeof(BossAI),
        ["VegefulBossAI"] = typeof(VegefulBossAI),
    };

    private static readonly Dictionary<string, Type> ModuleKinds = new(StringComparer.Ordinal)
    {
        ["HeavyArmorAiAtk"] = typeof(HeavyArmorAiAtk),
        ["AiATK_SkeletonSheeker"] = typeof(AiATK_SkeletonSheeker),
        ["AiAtkOldGuardian"] = typeof(AiAtkOldGuardian),
        ["HeavyKnight2AiAtk"] = typeof(HeavyKnight2AiAtk),
        ["GWSAIAtk"] = typeof(GWSAIAtk),
    };

    /// <summary>The body class a boss row names; none for a name that is not one.</summary>
    public static Type? BodyKind(string name) => BodyKinds.GetValueOrDefault(name);

    /// <summary>The skill module class a boss row names; none for a name that is not one.</summary>
    public static Type? ModuleKind(string name) => ModuleKinds.GetValueOrDefault(name);

    /// <summary>The boss file, or none (logged) when it cannot be read.</summary>
    public static MonsterTables.BossFile? Read() =>
        ContentLoader.TryLoadJson<MonsterTables.BossFile>(MonsterTables.BossesPath, out var file) ? file : null;

    /// <summary>Registers every boss and minion of the boss file; the units they point at join <paramref name="references"/>.</summary>
    public static void Register(ISet<int> references)
    {
        if (Read() is not { } file) return;
        foreach (var kind in file.minionKinds)
            foreach (var band in kind.bands)
                MonsterTemplates.RegisterUnit(kind, band, references);
        if (file.minionVariants.Count > 0 && ContentLoader.TryLoadJson<MonsterKindTable>(MonsterKindTable.AssetPath, out var cast) && cast is not null)
            foreach (var variant in file.minionVariants)
            {
                var kind = cast.kinds.Find(k => k.name == variant.of);
                if (kind is null)
                {
                    Logger.Error($"{MonsterTables.BossesPath}: minion {variant.unit.id} is made from \"{variant.of}\", which is no monster kind");
                    continue;
                }
                MonsterTemplates.RegisterUnit(kind, variant.unit, references);
            }
        foreach (var part in file.partSounds)
            EffectTemplates.Customize(part.unit, go =>
            {
                var sound = go.AddComponent<SoundAuto>();
                sound.sound = part.sound;
                sound.delay = part.delay;
                sound.bound = part.bound;
            });
        foreach (var row in file.bosses)
        {
            if (BodyKind(row.body) is not { } bodyType || ModuleKind(row.module) is not { } moduleType)
            {
                Logger.Error($"{MonsterTables.BossesPath}: boss {row.id} (\"{row.name}\"): no body class \"{row.body}\" or module class \"{row.module}\"; left out");
                continue;
            }
            EffectTemplates.Customize(row.id, go => SetUpBoss(go, row, bodyType, moduleType));
            foreach (int id in Units(row)) references.Add(id);
        }
    }

    /// <summary>The units a boss's parts point at: its minions, its sword, its burst.</summary>
    public static IEnumerable<int> Units(BossKindRow row)
    {
        if (row.minion >= 0) yield return row.minion;
        foreach (var m in row.minions) yield return m.id;
        if (row.swords >= 0) yield return row.swords;
        if (row.explode >= 0) yield return row.explode;
    }

    private static void SetUpBoss(GameObject go, BossKindRow row, Type bodyType, Type moduleType)
    {
        // A boss is destroyed by its own death: no timer of the effect table.
        if (go.GetComponent<DestroyAffterTime>() is { } timer) EngineObject.DestroyImmediate(timer);
        go.Tag = "enemy";
        go.Layer = MonsterLayers.Body;
        var size = SheetSize(go);

        var rig = go.AddComponent<Rigidbody2D>();
        rig.Mass = row.mass;
        rig.LinearDrag = row.drag;
        rig.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size.X * row.width, size.Y * row.height);
        box.Offset = new Vector2(0f, box.Size.Y / 2f);
        var head = new GameObject("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, row.head, 0f);
        go.AddComponent<multiplay.NetworkView>();

        var module = BuildModule(go, row, moduleType);
        var body = (BossAI)go.AddComponent(bodyType);
        body.rig = rig;
        body.head = head.Transform;
        body.heathScale = row.heathScale;
        body.MaxStack = row.MaxStack;
        body.speed = row.speed;
        body.DeathEffect = row.DeathEffect;
        body.deathAnimateTime = 0f;
        body.quickStunePercent = row.quickStunePercent;
        body.spawnAnimation = row.spawnAnimation;
        body.timeATKAnimation = row.timeATKAnimation;
        body.animator = go.GetComponent<Animator>();
        body.spriteRenderer = go.GetComponent<SpriteRenderer>();
        module.bossAI = body;

        if (body is VegefulBossAI warded && row.ward.Length > 0)
        {
            warded.shield = Effect(go, "Ward", row.ward, OverOrder, Vector3.Zero);
            var cycle = go.AddComponent<BossWard>();
            cycle.ward = warded.shield;
            cycle.onTime = row.wardOn;
            cycle.offTime = row.wardOff;
        }
    }

    private static BossAIAtk BuildModule(GameObject go, BossKindRow row, Type moduleType)
    {
        var child = new GameObject("Module", go.Transform) { Layer = MonsterLayers.PlayerReach };
        child.Transform.LocalPosition = new Vector3(0f, row.y, 0f);
        var trigger = child.AddComponent<CircleCollider2D>();
        trigger.Radius = row.reach;
        trigger.IsTrigger = true;
        new GameObject("Hand", child.Transform);

        var module = (BossAIAtk)child.AddComponent(moduleType);
        module.UseAnimation = true;
        module.dameScale = row.dameScale;
        module.delay = row.delay;
        module.delayToGiveDame = row.delayToGiveDame;
        module.force = row.force;
        module.useAutoGroundEff = row.useAutoGroundEff;
        module.camShakeF_HitGround = row.camShakeF_HitGround;
        module.timeCamShake_HitGround = row.timeCamShake_HitGround;
        if (row.ground.Length > 0) module.GroundAtkParticle = Effect(go, "Ground crack", row.ground, FloorOrder, Vector3.Zero);

        switch (module)
        {
            case HeavyArmorAiAtk armour:
                if (row.delaySkill1 is { } d) armour.delaySkill1 = d;
                break;
            case HeavyKnight2AiAtk knight:
                if (row.delaySkill1 is { } k) knight.delaySkill1 = k;
                if (row.minion >= 0) CombatTemplates.Link(row.minion, u => knight.minion = u);
                break;
            case AiATK_SkeletonSheeker caller:
                if (row.minion >= 0) CombatTemplates.Link(row.minion, u => caller.minion = u);
                if (row.circle.Length > 0) caller.SpawnEff = Effect(go, "Summoning circle", row.circle, FloorOrder, Vector3.Zero);
                break;
            case AiAtkOldGuardian guardian:
                if (row.delaySkill1 is { } g1) guardian.delaySkill1 = g1;
                if (row.delaySkill2 is { } g2) guardian.delaySkill2 = g2;
                if (row.mover1 is { } m1) (guardian.movingObject, guardian.posToSpawnSkill1) = Mover(go, "Anchor", m1);
                if (row.mover2 is { } m2) (guardian.movingObject2, guardian.posToSpawnSkill2) = Mover(go, "Urn", m2);
                if (row.explode >= 0) CombatTemplates.Link(row.explode, u => guardian.explode = u);
                break;
            case GWSAIAtk regent:
                if (row.swords >= 0) CombatTemplates.Link(row.swords, u => regent.swords = u);
                foreach (var m in row.minions)
                {
                    var entry = new ObjectRate<UnitID>.ObAndRate { rate = m.rate };
                    regent.minion.ObjectList.Add(entry);
                    CombatTemplates.Link(m.id, u => entry.Object = u);
                }
                if (row.runes.Length > 0) regent.healingEff = Effect(go, "Heal runes", row.runes, FloorOrder, Vector3.Zero);
                if (row.bubble.Length > 0) regent.shield = Effect(go, "Shield", row.bubble, OverOrder, Vector3.Zero).GetComponent<Animator>();
                break;
        }
        return module;
    }

    /// <summary>An animated effect child of the body from a sheet, hidden until its skill shows it.</summary>
    private static GameObject Effect(GameObject body, string name, string sheetName, int order, Vector3 at)
    {
        var child = new GameObject(name, body.Transform);
        child.Transform.LocalPosition = at;
        if (SpriteSheets.TryGet(sheetName, out var sheet))
        {
            var sr = child.AddComponent<SpriteRenderer>();
            sr.Sprite = sheet.DefaultState.Frames[0];
            sr.SortingOrder = order;
            child.AddComponent<Animator>().Controller = Controllers.Get(sheetName);
        }
        else Logger.Error($"{MonsterTables.BossesPath}: a boss part names the sheet \"{sheetName}\", which is not loaded");
        child.SetActive(false);
        return child;
    }

    /// <summary>A thrown mover: its look, a kinematic body with a trigger, the damage area it carries against the players, and where it leaves from.</summary>
    private static (GameObject mover, Transform from) Mover(GameObject body, string name, BossMoverRow row)
    {
        var from = new GameObject(name + " hand", body.Transform);
        from.Transform.LocalPosition = new Vector3(row.x, row.y, 0f);
        var mover = Effect(body, name, row.sheet, OverOrder, from.Transform.LocalPosition);
        mover.Layer = MonsterLayers.PlayerReach;
        var rig = mover.AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Kinematic;
        var circle = mover.AddComponent<CircleCollider2D>();
        circle.Radius = row.radius;
        circle.IsTrigger = true;
        var area = mover.AddComponent<DamageArea>();
        area.target = DamageArea.Target.Player;
        area.Dame = row.Dame;
        area.dameP = row.dameP;
        mover.AddComponent<AutoMovingObject>().speed = row.speed;
        return (mover, from.Transform);
    }

    private static Vector2 SheetSize(GameObject go)
    {
        var sprite = go.GetComponent<SpriteRenderer>()?.Sprite;
        return sprite is null ? new Vector2(0.4f, 0.4f) : new Vector2(sprite.Rect.width / 100f, sprite.Rect.height / 100f);
    }
}

using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>
/// The road of a boss floor (4, 8 and 12): one room with the boss, the hero in it from the floor's start. The pilot
/// fights the boss and what it calls up, picks up the chest it drops, and takes the portal that opens where it fell;
/// after the last floor that portal leads to the results.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>How the last boss fight went, for a test's or a bench's report.</summary>
    public BossFight? LastBossFight { get; private set; }

    /// <summary>The boss that still stands (its death sequence not yet over).</summary>
    public static BossAI? Boss
    {
        get
        {
            foreach (var boss in GameObject.FindAll<BossAI>())
                if (!boss.gone && boss.GameObject.ActiveInHierarchy) return boss;
            return null;
        }
    }

    /// <summary>The room of a boss floor: the current room, which the floor's controller built around itself.</summary>
    public static PlatfomBlueprint? BossRoom => PlatManager.CurrentDung?.platfomBlueprint;

    /// <summary>
    /// Plays a boss floor: waits for the boss to wake, fights it (and its minions) until it is gone, picks up the
    /// chest, and takes the portal down (after the last floor: to the results).
    /// </summary>
    public void FightTheBoss()
    {
        int level = PlatManager.Level;
        WaitFor(() => Boss is not null, 10f, $"the boss of floor {level}");
        var boss = Boss!;
        var room = BossRoom ?? throw new PilotStalledException($"the boss floor has no room, in {Where}");
        string name = boss.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        float began = GameTime, healthBefore = PlayerInfo.s.Heath;
        Progress($"the boss of floor {level}: {name}");
        int bars = boss.stack;
        float? fell = null;
        while (!boss.gone && boss.Exists())
        {
            if (boss.isDead) fell ??= GameTime;
            if (HeroBody is null || PlayerInfo.s.Heath <= 0f)
                throw new PilotStalledException($"the hero fell to {name} after {GameTime - began:0} s (boss health {boss.GetHeath():0.#}) in {Where}");
            DrinkInAFight();
            BossFightStep(boss, room);
            if (boss.stack != bars)
            {
                // A bar of the boss's health gone is progress: a boss that takes no damage stalls the run.
                bars = boss.stack;
                Progress($"the boss has {bars} bar{(bars == 1 ? "" : "s")} of health left");
            }
        }
        ReleaseAll();
        LastBossFight = new BossFight(level, name, (fell ?? GameTime) - began, healthBefore, PlayerInfo.s.Heath);
        Progress($"the boss is down: {LastBossFight}");
        WaitFor(() => ExitPortal(room) is not null, 10f, "the portal where the boss fell");
        // Whatever the boss called up dies with it; the chest comes out at the middle.
        StepSeconds(1f);
        PickUpAll(room);
        // E at a drop next to the portal takes the portal (the nearest thing to use): then the floor is left already.
        if (PlatManager.Level == level)
            TakeThePortal(ExitPortal(room) ?? throw new PilotStalledException($"the portal where the boss fell is gone, in {Where}"), level);
        else Progress($"portal of floor {level}");
        if (level == PlayerInfo.LastFloor)
        {
            WaitFor(() => Scene == nameof(sceneIndex.GameOver), 10f, "the results after the last boss");
            Progress("the results");
        }
    }

    /// <summary>Well inside the portal's reach (a circle of 0.12 about it) with the hero's middle.</summary>
    private const float PortalReach = 0.09f;

    /// <summary>Walks to the portal and presses E until the floor changes (to the next floor's loading, or to the results).</summary>
    private void TakeThePortal(Portal portal, int level)
    {
        // Anywhere in its reach will do: a boss that fell at the edge of a pit leaves its portal half over the pit.
        EnterPortal(portal, level, PortalReach, $"the portal where the boss fell (at {portal.Transform.Position.X:0.00},{portal.Transform.Position.Y:0.00})");
    }

    /// <summary>The distance the hero keeps from the boss while it shoots, and from a minion.</summary>
    public float BossNear { get; set; } = 0.55f;
    public float BossFar { get; set; } = 0.95f;
    public float MinionNear { get; set; } = 0.35f;

    /// <summary>How far ahead a way is weighed (about 0.1 s of walking).</summary>
    private const float LookAhead = 0.12f;

    /// <summary>The eight ways the keys walk, and standing still.</summary>
    private static readonly Vector2[] Ways = [Vector2.Zero, new(1, 0), new(-1, 0), new(0, 1), new(0, -1), new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f)];

    /// <summary>What is about to hurt the hero, as it shows: a damage area, a shot on its way, a thrown part and where it lands.</summary>
    private readonly List<(Vector2 At, float Radius)> _threats = new();

    private Vector2 _bossWay;

    /// <summary>How much room the hero keeps from the walls in a boss fight.</summary>
    private const float WallRoom = 0.16f;

    private static readonly Vector2[] Sides = [Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];

    /// <summary>
    /// A few frames of the boss fight: the way of the eight (or standing) that keeps the boss in the band of
    /// <see cref="BossNear"/>–<see cref="BossFar"/> and in sight, minions off, the open middle of the room near, and
    /// no blow, shot or thrown part where the hero will stand; the gun (or the sword in reach) firing all the while,
    /// and the dash when something is about to land on the hero or the boss is on it.
    /// </summary>
    private void BossFightStep(BossAI boss, PlatfomBlueprint room)
    {
        var here = Hero;
        var bossAt = boss.Transform.Position.XY();
        var nearest = Monsters().MinBy(m => Vector2.Distance(here, m.Position.XY()));
        float best = nearest is null ? float.MaxValue : Vector2.Distance(here, nearest.Position.XY());
        if (SaveData.monsterKillTotal != _kills) Progress($"kill {_kills = SaveData.monsterKillTotal}");
        SeeThreats();
        ChooseWeapon(best);
        Input.Release(Key.Space);
        if (LetGoToFire()) Input.Release(Key.J);
        else Input.Press(Key.J);
        var target = nearest?.Position.XY() ?? bossAt;
        var middle = room.dung?.RectangleCentre ?? Vector2.Zero;
        // The aim takes the nearest monster, wall or no wall: when a wall (a post, a pit) stands before it, the way
        // round to it is followed until it shows.
        var round = Vector2.Zero;
        if (!InSight(here, target) && FindWay(here, target, 0.12f) is { Count: > 1 } path) round = Vector2.Normalize(path[1] - here);
        float bestScore = float.MinValue;
        var way = Vector2.Zero;
        foreach (var d in Ways)
        {
            var p = here + d * LookAhead;
            if (d != Vector2.Zero && (Blocked(Cell(p)) || Blocked(Cell(here + d * (LookAhead / 2f))))) continue;
            float score = 0f;
            float db = Vector2.Distance(p, bossAt);
            score -= 3f * MathF.Max(0f, BossNear - db) + MathF.Max(0f, db - BossFar);
            foreach (var m in Monsters())
                if (m != boss.Transform) score -= 3f * MathF.Max(0f, MinionNear - Vector2.Distance(p, m.Position.XY()));
            if (!InSight(p, target)) score -= 0.6f;
            score -= MathF.Max(0f, Vector2.Distance(p, middle) - 0.7f);
            // A wall at hand leaves no way out when the boss comes on.
            foreach (var side in Sides)
                if (Blocked(Cell(p + side * WallRoom))) score -= 0.3f;
            foreach (var (at, radius) in _threats)
                score -= 4f * MathF.Max(0f, 1f - Vector2.Distance(p, at) / (radius + RoomGeometry.PlayerRadius));
            score += 0.15f * Vector2.Dot(d, _bossWay) + 1.5f * Vector2.Dot(d, round);
            if (score > bestScore)
            {
                bestScore = score;
                way = d;
            }
        }
        _bossWay = way;
        _doing = $"the boss at {Vector2.Distance(here, bossAt):0.00}, way {way.X:0.0},{way.Y:0.0}, {_threats.Count} threats";
        Steer(way);
        bool hit = false;
        foreach (var (at, radius) in _threats)
            if (Vector2.Distance(here, at) < radius + RoomGeometry.PlayerRadius) hit = true;
        if (way != Vector2.Zero && (hit || Vector2.Distance(here, bossAt) < DashBelow)) Input.Press(Key.Space);
        Step(6);
    }

    /// <summary>Looks at what could hurt the hero: areas that hurt players, shots of the monsters, thrown parts in flight (and their landing point).</summary>
    private void SeeThreats()
    {
        _threats.Clear();
        foreach (var area in GameObject.FindAll<DamageArea>())
            if (area.target == DamageArea.Target.Player && area.GameObject.ActiveInHierarchy && area.GetComponentInParent<BossAI>() is null)
                _threats.Add((area.Transform.Position.XY(), 0.15f));
        foreach (var shot in GameObject.FindAll<EnemyBullet>())
        {
            if (!shot.GameObject.ActiveInHierarchy) continue;
            var at = shot.Transform.Position.XY();
            for (float t = 0f; t <= 0.3f; t += 0.1f) _threats.Add((at + shot.dir * shot.speed * t, 0.05f));
        }
        foreach (var thrown in GameObject.FindAll<AutoMovingObject>())
            if (thrown.GameObject.ActiveInHierarchy)
            {
                // The whole way still to fly, not only where it is and where it lands: it outruns the hero.
                var at = thrown.Transform.Position.XY();
                var to = thrown.targetPos.XY();
                float left = Vector2.Distance(at, to);
                for (float along = 0f; along < left; along += ThrownStep) _threats.Add((at + (to - at) * (along / left), 0.12f));
                _threats.Add((to, 0.15f));
            }
    }

    /// <summary>The spacing of the points a thrown part's way is looked at by.</summary>
    private const float ThrownStep = 0.08f;

    private static Portal? ExitPortal(PlatfomBlueprint room)
    {
        foreach (var portal in GameObject.FindAll<Portal>())
            if (portal.InPortal && !portal.entered && IsIn(room, portal.Transform.Position.XY())) return portal;
        return null;
    }
}

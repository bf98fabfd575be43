using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>The road of a run: the start menu, the hub's stair down, and each floor's rooms, fights, pickups and portal.</summary>
public sealed partial class Pilot
{
    /// <summary>The band of distance the hero keeps from the nearest monster while it shoots (inside the auto-aim's reach).</summary>
    public float FightNear { get; set; } = 0.65f;
    public float FightFar { get; set; } = 1.1f;
    public float DashBelow { get; set; } = 0.3f;

    private float _strafe = 1f;

    /// <summary>What the fight did last, for a stall's message.</summary>
    private string _doing = "nothing yet";
    private Vector2 _lastFightAt;

    /// <summary>Things on the ground the pilot went for and could not get, so that it does not go for them again.</summary>
    private readonly HashSet<Component> _given = new(ReferenceEqualityComparer.Instance);

    /// <summary>Kills, pickups and rooms seen so far, for progress.</summary>
    private int _kills, _rooms;

    /// <summary>From the start screen: accepts the agreement when it shows and starts a new game, up to the hub.</summary>
    public void StartNewGame()
    {
        WaitFor(() => Focused is not null, 5f, "the start menu's focus");
        if (Focused == MenuStartScreen.AcceptNode) Tap(Key.Enter);
        Choose(MenuStartScreen.NewGameNode);
        // A saved run asks first: the focused answer is the one that goes on.
        if (AnnounceManager.s?.modalWindow is { IsOpen: true }) Tap(Key.Enter);
        WaitFor(() => Scene == nameof(sceneIndex.Prison) && HeroBody is not null, 10f, "the hub and its hero");
        Progress("the hub");
    }

    /// <summary>In the hub: walks to the glowing stair down and waits through the loading scene for floor 1's first room.</summary>
    public void TakeTheStairDown()
    {
        StepSeconds(1.5f);
        var stair = GameObject.FindAll<DoorBehavior>().FirstOrDefault(d => d.type == DoorBehavior.Door.In)
            ?? throw new PilotStalledException("the hub has no stair down");
        var at = stair.Transform.Position.XY();
        if (!WalkTo(at, 0.03f, 40f, () => Scene != nameof(sceneIndex.Prison)) && Scene == nameof(sceneIndex.Prison))
            throw new PilotStalledException($"could not walk to the stair down at {at} in {Where}");
        ReleaseAll();
        WaitForFloor(1);
    }

    /// <summary>Waits through the loading scene until the floor's first room shows with the hero in it.</summary>
    public void WaitForFloor(int level)
    {
        WaitFor(() => Scene == nameof(sceneIndex.Dung1) && PlatManager.Level == level && HeroBody is not null && (Room is not null || PlatManager.IsBossFloor(level) && BossRoom is not null), 20f, $"floor {level}");
        // What hurt the hero since the last room cleared (a boss fight, the way to the portal) belongs to the floor left.
        if (KeepHurtBook && level > 1) Trace?.Invoke("   " + HurtLine($"the rest of floor {level - 1}"));
        StepSeconds(1f);
        CloseScreens();
        Progress($"floor {level}");
    }

    /// <summary>A screen over the game that pauses it or takes the keys (the floor's buff cards) shows.</summary>
    public static bool ScreenUp => MenuInput.InMenu || GamePause.IsPaused;

    /// <summary>Answers a screen over the game with Enter (the buff cards: the first press selects a card, the second takes it).</summary>
    private void CloseScreens()
    {
        if (_answering) return;
        _answering = true;
        try
        {
            if (ScreenUp) Progress("a screen over the game: Enter");
            ChooseFloorBuff();
            // Enter answers the buff cards; a panel the cursor opened (a click on a thing on the ground) goes back with Escape.
            for (int i = 0; i < 10 && ScreenUp; i++)
            {
                ReleaseAll();
                Tap(i < 5 ? Key.Enter : Key.Escape);
                Step(10);
            }
            if (ScreenUp) throw new PilotStalledException($"a screen over the game (focus on {Focused ?? "nothing"}) does not close with Enter or Escape, in {Where}");
        }
        finally
        {
            _answering = false;
        }
    }

    private bool _answering;

    /// <summary>
    /// The floor-buff cards a player who needs to last takes first, by their titles as shown: heal per kill, heal over
    /// time, more health, less damage. ("Iron Skin" acts when a potion is drunk, which the bag cannot do yet.)
    /// </summary>
    public static readonly string[] BuffsWanted = ["Leech", "Regrowth", "Fortitude", "Bulwark"];

    /// <summary>On the floor-buff cards: reads their titles, moves the selection to the most wanted with →, and Enter takes it.</summary>
    private void ChooseFloorBuff()
    {
        if (GameObject.FindFirst<LevelBuffPanel>() is not { isOn: true } panel) return;
        var titles = panel.enCard.Select(c => c.Exists() && c.GameObject.ActiveInHierarchy ? c.tit?.Text ?? "" : "").ToArray();
        int pick = 0;
        foreach (var wanted in BuffsWanted)
        {
            int at = Array.FindIndex(titles, t => t.StartsWith(wanted, StringComparison.Ordinal));
            if (at < 0) continue;
            pick = at;
            break;
        }
        Trace?.Invoke($"{GameTime,7:0.0} s  floor buff cards: {string.Join(", ", titles)}; taking {titles[pick]}");
        for (int i = 0; i <= pick; i++) Tap(Key.Right);
        Step(10);
    }

    /// <summary>
    /// Plays the floor shown: every room is entered (or, by the <paramref name="shortestRoad"/>, only those on the
    /// shortest way to the exit room) and fought until it opens again, what drops is picked up, and the exit room's
    /// portal is taken. Returns once the next floor has begun loading.
    /// </summary>
    public void PlayFloor(bool shortestRoad = false)
    {
        int level = PlatManager.Level;
        if (PlatManager.IsBossFloor(level))
        {
            // Into the boss's hall with what the bag can heal.
            UseTheBag();
            FightTheBoss();
            return;
        }
        var visited = new HashSet<PlatNode>(ReferenceEqualityComparer.Instance);
        // With every room counted as seen, the next door is the first of the shortest way to the exit room.
        var seen = shortestRoad ? new HashSet<PlatNode>(MapBluePrint.platNodes, ReferenceEqualityComparer.Instance) : visited;
        while (Scene == nameof(sceneIndex.Dung1) && PlatManager.Level == level)
        {
            if (HeroBody is null || PlayerInfo.s.Heath <= 0f) throw Fell();
            CloseScreens();
            var room = Room ?? throw new PilotStalledException($"no room shows in {Where}");
            var node = room.myNode!;
            if (visited.Add(node))
            {
                _rooms++;
                Progress($"room {node.pos} ({node.tag})");
            }
            ClearRoom(room);
            PickUpAll(room);
            UseTheBag();
            if (node.tag == PlatNode.EndTag && seen.Count == MapBluePrint.platNodes.Count)
            {
                TakePortal(room);
                return;
            }
            int side = NextDoor(node, seen);
            WalkThrough(room, side);
        }
    }

    /// <summary>Fights until the room's waves are done and its doors open; a room without a fight returns at once.</summary>
    private void ClearRoom(PlatfomBlueprint room)
    {
        var dung = room.dung;
        if (dung is null || dung.disableDung) return;
        // A room fought before is walked through again; that is no progress.
        bool fought = !dung.lvFinish;
        ForgetPoses();
        // The entry shuts the doors and starts the waves a moment after the hero walks in.
        StepSeconds(0.2f);
        while (!dung.lvFinish)
        {
            if (HeroBody is null || PlayerInfo.s.Heath <= 0f) throw Fell();
            if (!dung.entered && !Monsters().Any())
            {
                // Not yet entered (the hero stands in the doorway): one step further in.
                Steer(dung.RectangleCentre - Hero);
                Step(6);
                continue;
            }
            DrinkInAFight();
            FightStep();
        }
        ReleaseAll();
        if (fought)
        {
            Progress($"room {room.myNode?.pos} cleared");
            if (KeepHurtBook) Trace?.Invoke("   " + HurtLine($"room {room.myNode?.pos} {room.roomName}"));
        }
        LookAgain();
        // The chest comes out a moment after the last kill.
        StepSeconds(1.2f);
    }

    private PilotStalledException Fell() =>
        new($"the hero fell ({PlayerInfo.s.Heath}, HUD {Health}) in {Where}" + (KeepHurtBook ? "; " + HurtLine("this room") : ""));

    /// <summary>A few frames of fighting the nearest monster: close in to reach, back off when too close, circle otherwise, attack all the while.</summary>
    private void FightStep()
    {
        Transform? nearest = null;
        float best = float.MaxValue;
        var here = Hero;
        foreach (var m in Monsters())
        {
            float d = Vector2.Distance(here, m.Position.XY());
            if (d < best)
            {
                best = d;
                nearest = m;
            }
        }
        int kills = SaveData.monsterKillTotal;
        if (kills != _kills)
        {
            _kills = kills;
            Progress($"kill {kills}");
        }
        SeeHazards();
        if (InHazard(here) is { } fire)
        {
            // Standing in a burning or poisoned patch (or where a thrown flask lands): out of it first.
            _doing = $"out of a patch at {fire.X:0.00},{fire.Y:0.00}";
            Input.Release(Key.Space);
            if (nearest is not null) Shoot(here, sword: false);
            Steer(OutOfHazards(here) ?? AwayFrom(here, nearest is null ? fire - here : nearest.Position.XY() - here, fire));
            Step();
            if (Vector2.Distance(here, fire) < HazardRoom * 0.6f && DashReady) Input.Press(Key.Space);
            Step(3);
            return;
        }
        if (nearest is null)
        {
            StopShooting();
            foreach (var key in MoveKeys) Input.Release(key);
            Step(6);
            return;
        }
        if (UnhurtMonster(nearest) is { } untouched)
        {
            // The shots have not touched the monsters for a while (a fish in its pool behind the rim, a corner the aim
            // misses): up to the nearest, shooting, to try from another side.
            _doing = $"up to an unhurt {KindOf(untouched)}";
            Shoot(here, sword: false);
            var way = FindWay(here, untouched.Position.XY(), CloseUp);
            SteerClear(here, untouched.Position.XY() - here, way is { Count: > 1 } ? way[1] - here : untouched.Position.XY() - here);
            Step(6);
            return;
        }
        SeePoses();
        if (WindUpOn(here) is { } striker)
        {
            // A striker in its attack pose with the hero in its keep-out: out of its lunge's line at once. The dash
            // carries the hero away; without it a step aside does, since the lunge follows the line back.
            var toStriker = striker.Position.XY() - here;
            bool dash = DashReady;
            _doing = $"out of a {KindOf(striker)}'s blow ({toStriker.Length():0.00} away, {SincePose(striker):0.00} s into it, {(dash ? "dash" : "a step aside")})";
            Input.Release(Key.Space);
            Shoot(here, sword: false);
            float depth = toStriker.Length() - KeepOut(striker);
            UseArtifacts(striker, depth, toStriker.Length(), ShotComing(here) is not null);
            var away = AwayFrom(here, toStriker);
            SteerClear(here, toStriker, dash ? away : Aside(toStriker, away));
            Step();
            if (dash) Input.Press(Key.Space);
            Step(3);
            return;
        }
        var (menace, inside) = Menace(here);
        // Inside a striker's reach the gun stays in hand: the sword would stand there to swing.
        bool sword = ChooseWeapon(menace is not null && inside < 0f ? float.MaxValue : best);
        Input.Release(Key.Space);
        Shoot(here, sword);
        var to = nearest.Position.XY() - here;
        var shot = ShotComing(here);
        UseArtifacts(menace, inside, best, shot is not null);
        if (menace is not null && inside < 0f && !sword)
        {
            // Inside a melee monster's keep-out (its strike, its lunge): back off, shooting, before anything else; the
            // dash when it is well inside.
            _doing = $"out of a {KindOf(menace)}'s reach ({inside:0.00})";
            var toMenace = menace.Position.XY() - here;
            SteerClear(here, toMenace, AwayFrom(here, toMenace));
            if (inside < -KeepOutDash && DashReady) Input.Press(Key.Space);
            if (Vector2.Distance(Hero, _lastFightAt) < 0.005f) _strafe = -_strafe;
            _lastFightAt = Hero;
            Step(4);
            return;
        }
        if (shot is not null && !sword && Dodge(here) is { } dodge)
        {
            // Shots on their way to the hero: the way that keeps it clearest of all of them for the next moment (and
            // out of the strikers' reach), and the dash when one will hit before a step gets the hero out of its way.
            _doing = "across a shot";
            Steer(dodge.way);
            Step();
            if (dodge.clear < DodgeMiss && dodge.soon && DashReady) Input.Press(Key.Space);
            Step(3);
            return;
        }
        if (sword)
        {
            // The sword: in to the monster and swinging.
            _doing = $"sword at {best:0.00}";
            var way = best > SwordReach ? FindWay(here, nearest.Position.XY(), SwordReach * 0.8f) : null;
            SteerClear(here, to, way is { Count: > 1 } ? way[1] - here : best > SwordReach ? to : _strafe * new Vector2(-to.Y, to.X) * 0.2f);
        }
        else if (!InSight(here, nearest.Position.XY()))
        {
            // Behind a pillar or a corner the aim hits the wall: round it.
            _doing = $"round a wall to a monster at {best:0.00}";
            var way = FindWay(here, nearest.Position.XY(), 0.12f);
            SteerClear(here, to, way is { Count: > 1 } ? way[1] - here : to);
        }
        else if (best > FightFar)
        {
            _doing = $"closing in on a monster at {best:0.00}";
            var way = FindWay(here, nearest.Position.XY(), FightFar * 0.8f);
            SteerClear(here, to, way is { Count: > 1 } ? way[1] - here : to);
        }
        else if (best < FightNear)
        {
            _doing = $"backing off a monster at {best:0.00}, weapon {HeroBody?.playerAttack?.weaponInUse?.GameObject.Name} with {(HeroBody?.playerAttack?.weaponInUse as ItemShootImediate)?.curBullet} shots";
            SteerClear(here, to, AwayFrom(here, to));
            // Too close to stand: a dash away (Space; the dash waits for its cooldown by itself).
            if (best < DashBelow) Input.Press(Key.Space);
        }
        else
        {
            _doing = $"circling a monster at {best:0.00}, weapon {HeroBody?.playerAttack?.weaponInUse?.GameObject.Name}";
            SteerClear(here, to, _strafe * new Vector2(-to.Y, to.X));
        }
        if (Vector2.Distance(Hero, _lastFightAt) < 0.005f) _strafe = -_strafe;
        _lastFightAt = Hero;
        Step(6);
    }

    /// <summary>
    /// How far the hero keeps from a monster that strikes in melee, by the kind shown: a brute's blow lunges well past
    /// its reach, a swordsman's too; the small ones strike close. Gunners and throwers are kept at no distance of their own.
    /// </summary>
    public static readonly (string kind, float room)[] KeepOuts =
        [("brute", 0.5f), ("machine swordsman", 0.45f), ("exploder", 0.4f), ("grunt", 0.3f), ("slime", 0.25f), ("robot minion", 0.25f), ("mushroom", 0.22f)];

    /// <summary>Deeper than this inside a keep-out the hero dashes out when the dash is ready.</summary>
    public const float KeepOutDash = 0.2f;

    private static float KeepOut(Transform m)
    {
        var name = m.GameObject.Name;
        foreach (var (kind, room) in KeepOuts)
            if (name.Contains(kind, StringComparison.Ordinal)) return room;
        return 0f;
    }

    /// <summary>The melee monster the hero stands deepest inside the keep-out of, and how far inside (below 0) or outside it is.</summary>
    private (Transform? menace, float inside) Menace(Vector2 here)
    {
        Transform? found = null;
        float worst = float.MaxValue;
        foreach (var m in Monsters())
        {
            float room = KeepOut(m);
            // A striker resting after its blow strikes no one until its rest is over.
            if (room <= 0f || Resting(m)) continue;
            float d = Vector2.Distance(here, m.Position.XY()) - room;
            if (d < worst)
            {
                worst = d;
                found = m;
            }
        }
        return (found, worst);
    }

    /// <summary>After this long with no monster's health bar going down the hero goes up to the nearest for <see cref="CloseUpFor"/>, to within <see cref="CloseUp"/>.</summary>
    public const float UnhurtFor = 8f, CloseUpFor = 3f, CloseUp = 0.3f;

    private float _healthSeen = -1f, _healthSeenAt, _closeUpUntil;

    /// <summary>
    /// The nearest monster for <see cref="CloseUpFor"/> once no monster's health has gone down (nor one fallen or come)
    /// for <see cref="UnhurtFor"/>, as their bars show; else null.
    /// </summary>
    private Transform? UnhurtMonster(Transform nearest)
    {
        float sum = 0f;
        int count = 0;
        foreach (var m in Monsters())
        {
            sum += m.GetComponent<PhysicalBody>()?.GetHeath() ?? 0f;
            count++;
        }
        sum += count * 1000f;
        if (MathF.Abs(sum - _healthSeen) > 1e-3f)
        {
            _healthSeen = sum;
            _healthSeenAt = GameTime;
        }
        else if (GameTime - _healthSeenAt > UnhurtFor)
        {
            PutAsidePoorGun();
            _closeUpUntil = GameTime + CloseUpFor;
            _healthSeenAt = GameTime;
        }
        return GameTime < _closeUpUntil ? nearest : null;
    }

    /// <summary>Holds the walking keys along <paramref name="move"/>, unless that leads into a patch that hurts: then a way back that keeps out of it.</summary>
    private void SteerClear(Vector2 here, Vector2 toMonster, Vector2 move)
    {
        if (move.LengthSquared() > 1e-8f && InHazard(here + Vector2.Normalize(move) * 0.1f) is { } patch)
        {
            Steer(AwayFrom(here, toMonster, patch));
            return;
        }
        Steer(move);
    }

    /// <summary>
    /// The kinds shot first when in sight, by the names shown: the flask thrower, the enchanter (its lines to the
    /// monsters it strengthens give it away; they lose the strength when it falls), then the gunners.
    /// </summary>
    public static readonly string[] ShootFirst = ["goblin wizard", "enchanter", "shooter"];

    /// <summary>How far a monster shot first may stand (about the screen's half height).</summary>
    public const float ShootFirstWithin = 1.4f;

    /// <summary>
    /// Attacks: with the gun, the cursor on the monster to shoot first (a thrower, then a gunner, in sight and near
    /// enough; else the nearest) with the left button held, as a player aims with the mouse; J (the auto-aim at the
    /// nearest) with the sword or while the cursor would lie over the HUD.
    /// </summary>
    private void Shoot(Vector2 here, bool sword)
    {
        Transform? target = null;
        float best = float.MaxValue;
        if (!sword)
        {
            foreach (var m in Monsters())
            {
                int rank = Array.FindIndex(ShootFirst, k => m.GameObject.Name.Contains(k, StringComparison.Ordinal));
                float d = Vector2.Distance(here, m.Position.XY());
                if (d > ShootFirstWithin || !InSight(here, m.Position.XY())) continue;
                float score = (rank < 0 ? ShootFirst.Length : rank) * 10f + d;
                if (score < best)
                {
                    best = score;
                    target = m;
                }
            }
        }
        // Not where the HUD lies over the monster: a press there would be a press of the HUD's control (the weapon
        // bar's sword, say), and what lies under the pointer is looked at where it goes, not where it was.
        if (target is not null && Engine.Camera.Main is { } camera && camera.WorldToScreenPoint(target.Position) is var at
            && Engine.UI.EventSystem.Current?.Raycast(at) is not { IsValid: true })
        {
            Input.MoveMouse(at);
            Input.Release(Key.J);
            if (LetGoToFire()) Input.Release(MouseButton.Left);
            else Input.Press(MouseButton.Left);
            return;
        }
        Input.Release(MouseButton.Left);
        if (LetGoToFire()) Input.Release(Key.J);
        else Input.Press(Key.J);
    }

    private void StopShooting()
    {
        Input.Release(Key.J);
        Input.Release(MouseButton.Left);
    }

    /// <summary>A monster's shot closer than this that will pass the hero within <see cref="DodgeMiss"/> is stepped out of.</summary>
    public float DodgeLook { get; set; } = 0.7f;
    public const float DodgeMiss = 0.12f;

    /// <summary>The nearest monster's shot flying at the hero, as seen on screen: its heading and how far it is; null when none.</summary>
    private (Vector2 dir, float dist)? ShotComing(Vector2 here)
    {
        (Vector2, float)? found = null;
        float nearest = DodgeLook;
        for (int i = 0; i < BulletSystem.bullets.Count; i++)
        {
            if (BulletSystem.bullets[i] is not Bullet { targetIgnor: not "Player" } b || !b.GameObject.ActiveInHierarchy) continue;
            var at = b.Transform.Position.XY();
            var dir = b.Transform.Right.XY();
            var rel = here - at;
            float along = Vector2.Dot(rel, dir);
            if (along <= 0f || along > nearest) continue;
            if ((rel - dir * along).Length() > DodgeMiss) continue;
            nearest = along;
            found = (dir, along);
        }
        return found;
    }

    /// <summary>How far ahead in time a dodge looks, in steps of <see cref="DodgeTick"/>.</summary>
    public const float DodgeAhead = 0.45f, DodgeTick = 0.05f;

    private readonly List<(Vector2 at, Vector2 v)> _shotsSeen = new();

    /// <summary>
    /// Of sixteen headings and standing still, the one that keeps the hero clearest of every monster shot flying
    /// near it over the next moment (each shot goes on along its heading at its speed, the hero walks until a wall),
    /// less what it would take the hero into a striker's reach; with how clear that is and whether a shot arrives
    /// before a step could help. Null when no shot flies near.
    /// </summary>
    private (Vector2 way, float clear, bool soon)? Dodge(Vector2 here)
    {
        _shotsSeen.Clear();
        for (int i = 0; i < BulletSystem.bullets.Count; i++)
        {
            if (BulletSystem.bullets[i] is not Bullet { targetIgnor: not "Player" } b || !b.GameObject.ActiveInHierarchy) continue;
            var at = b.Transform.Position.XY();
            if (Vector2.Distance(at, here) > 1.2f) continue;
            _shotsSeen.Add((at, b.Transform.Right.XY() * b.speed));
        }
        if (_shotsSeen.Count == 0) return null;
        float walk = (HeroBody?.speed ?? 70f) / 100f;
        var room = Room;
        bool inside = room is null || IsIn(room, here);
        Vector2 bestWay = Vector2.Zero;
        float bestScore = float.MinValue, bestClear = 0f;
        for (int k = -1; k < 16; k++)
        {
            var d = k < 0 ? Vector2.Zero : new Vector2(MathF.Cos(k * MathF.PI / 8f), MathF.Sin(k * MathF.PI / 8f));
            // How far the hero gets that way before a wall (or the room's edge).
            float reach = 0f;
            if (k >= 0)
                while (reach < walk * DodgeAhead && Free(here + d * reach, d, Spacing, inside ? room : null)) reach += Spacing;
            float clear = float.MaxValue;
            for (float t = 0f; t <= DodgeAhead + 1e-4f; t += DodgeTick)
            {
                var me = here + d * MathF.Min(walk * t, reach);
                foreach (var (at, v) in _shotsSeen) clear = MathF.Min(clear, Vector2.Distance(me, at + v * t));
            }
            var end = here + d * MathF.Min(walk * DodgeAhead, reach);
            float struck = 0f;
            foreach (var m in Monsters())
                if (KeepOut(m) is > 0f and var r) struck = MathF.Max(struck, r - Vector2.Distance(end, m.Position.XY()));
            float score = MathF.Min(clear, 0.25f) - struck * 0.5f - (InHazard(end) is null ? 0f : 0.3f);
            if (score > bestScore)
            {
                bestScore = score;
                bestWay = d;
                bestClear = clear;
            }
        }
        // A shot that reaches the hero within a tenth of a second wherever it walks.
        bool soon = false;
        foreach (var (at, v) in _shotsSeen)
            if (Vector2.Distance(at + v * 0.1f, here) < DodgeMiss + 0.05f) soon = true;
        return (bestWay, bestClear, soon);
    }

    /// <summary>The dash's cooldown is over, as the HUD's dash button fill shows.</summary>
    private bool DashReady => HeroBody is { } hero && Time.GameTime >= hero.skillCoolDown;

    /// <summary>Nothing solid (a wall, a pillar, a shut door) stands between the two points.</summary>
    public bool InSight(Vector2 from, Vector2 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-4f) return true;
        _rays.Clear();
        Physics2D.RaycastAll(from, d / length, _rays, length);
        foreach (var hit in _rays)
            if (hit.Collider is { IsTrigger: false } c && c.AttachedRigidbody is null or { BodyType: RigidbodyType2D.Static } && c.GetComponentInParent<PhysicalBody>(includeInactive: true) is null)
                return false;
        return true;
    }

    private readonly List<RaycastHit2D> _rays = new();

    /// <summary>
    /// A way back from the monsters: of sixteen headings, the one whose point a little way off is free (no wall on the
    /// way, inside the room) and leaves the hero farthest from the monster that would then be closest, with a
    /// little weight for keeping room to the walls beyond it, so that the hero is not backed into a corner. Headings
    /// through a patch that hurts are shunned; out of <paramref name="patch"/>, the ones straight away from it count most.
    /// </summary>
    private Vector2 AwayFrom(Vector2 here, Vector2 toMonster, Vector2? patch = null)
    {
        var offPatch = patch is { } p && p != here ? Vector2.Normalize(here - p) : Vector2.Zero;
        var room = Room;
        var best = -Vector2.Normalize(toMonster);
        float bestScore = float.MinValue;
        // A way back taken last time that did not move the hero (an edge the grid does not see): not again for a while.
        if (_fleeHeading >= 0 && Vector2.Distance(here, _fleeFrom) < 0.01f) _fleeBanned[_fleeHeading] = GameTime + 1.5f;
        int chosen = -1;
        // Out of the room's rectangle (a doorway, the gap under a wall) no heading ends inside it: then any that is free of walls.
        bool inside = room is null || IsIn(room, here);
        var middle = room?.dung?.RectangleCentre ?? here;
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (_fleeBanned[k] > GameTime || !Free(here, d, FleeStep, inside ? room : null)) continue;
            var to = here + d * FleeStep;
            float closest = float.MaxValue;
            foreach (var m in Monsters()) closest = MathF.Min(closest, Vector2.Distance(to, m.Position.XY()) - KeepOut(m));
            float score = closest + (Free(to, d, FleeStep, room) ? 0.1f : 0f) - (InHazard(to) is null && InHazard(here + d * FleeStep * 0.5f) is null ? 0f : 1f)
                + Vector2.Dot(d, offPatch) - OpenRoomWeight * Vector2.Distance(to, middle);
            if (score > bestScore)
            {
                bestScore = score;
                best = d;
                chosen = k;
            }
        }
        if (chosen < 0)
        {
            // Hemmed in on every side the grid sees: each heading in turn, until one moves the hero.
            chosen = (int)(GameTime * 4f) % 16;
            best = new Vector2(MathF.Cos(chosen * MathF.PI / 8f), MathF.Sin(chosen * MathF.PI / 8f));
        }
        _fleeHeading = chosen;
        _fleeFrom = here;
        return best;
    }

    /// <summary>
    /// Out of the patches: of sixteen headings free of walls a step ahead, the one whose end lies farthest outside
    /// every patch and landing point (clear of all of them counts the same), then farthest from the strikers and
    /// monsters; null when every heading is walled.
    /// </summary>
    private Vector2? OutOfHazards(Vector2 here)
    {
        var room = Room;
        bool inside = room is null || IsIn(room, here);
        Vector2? best = null;
        float bestScore = float.MinValue;
        for (int k = 0; k < 16; k++)
        {
            var d = new Vector2(MathF.Cos(k * MathF.PI / 8f), MathF.Sin(k * MathF.PI / 8f));
            if (!Free(here, d, FleeStep, inside ? room : null)) continue;
            var end = here + d * FleeStep;
            float outside = float.MaxValue;
            foreach (var (h, r) in _hazards) outside = MathF.Min(outside, Vector2.Distance(end, h) - r);
            float closest = 1f;
            foreach (var m in Monsters()) closest = MathF.Min(closest, Vector2.Distance(end, m.Position.XY()) - KeepOut(m));
            float score = MathF.Min(outside, 0.08f) + 0.1f * closest;
            if (score > bestScore)
            {
                bestScore = score;
                best = d;
            }
        }
        return best;
    }

    /// <summary>How close to a patch that hurts the hero (or a flask's landing point) counts as in it: the patch and the hero's own size, and a little.</summary>
    public const float HazardRoom = 0.22f;

    /// <summary>How far from a thrown flask's landing point the hero keeps: its widest splash (the blast's) and the hero's own size.</summary>
    public const float FlaskRoom = 0.36f;

    /// <summary>The patches on the ground that hurt the hero, and the points thrown flasks fly to, as last seen.</summary>
    private readonly List<(Vector2 at, float room)> _hazards = new();
    private readonly Dictionary<WizardPotion, (Vector2 first, Vector2 heroThen)> _flasks = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Looks at the ground: the damage areas that hurt the hero, and each flask in flight, whose landing point is
    /// where the hero stood when it was thrown (on the flask's line, as far as that point).
    /// </summary>
    private void SeeHazards()
    {
        _hazards.Clear();
        foreach (var area in GameObject.FindAll<DamageArea>())
            if (area.target == DamageArea.Target.Player && area.GameObject.ActiveInHierarchy)
                _hazards.Add((area.Transform.Position.XY(), area.GetComponent<CircleCollider2D>() is { } ring ? MathF.Max(HazardRoom, ring.Radius * MathF.Max(MathF.Abs(area.Transform.LossyScale.X), MathF.Abs(area.Transform.LossyScale.Y)) + RoomGeometry.PlayerRadius + 0.02f) : HazardRoom));
        var flying = GameObject.FindAll<WizardPotion>().Where(f => f.GameObject.ActiveInHierarchy).ToList();
        foreach (var gone in _flasks.Keys.Where(k => !flying.Contains(k)).ToList()) _flasks.Remove(gone);
        foreach (var flask in flying)
        {
            if (!_flasks.TryGetValue(flask, out var seen)) _flasks[flask] = seen = (flask.Transform.Position.XY(), Hero);
            _hazards.Add((seen.heroThen, FlaskRoom));
        }
    }

    /// <summary>The hazard the point is nearest to, of those it lies within reach of; null when none.</summary>
    private Vector2? InHazard(Vector2 at)
    {
        Vector2? found = null;
        float best = float.MaxValue;
        foreach (var (h, room) in _hazards)
        {
            float d = Vector2.Distance(at, h);
            if (d >= room || d >= best) continue;
            best = d;
            found = h;
        }
        return found;
    }

    /// <summary>How much a way back is weighed by how near it keeps the hero to the room's open middle (walls and corners pin it against the strikers).</summary>
    public const float OpenRoomWeight = 0.2f;

    private readonly float[] _fleeBanned = new float[16];
    private int _fleeHeading = -1;
    private Vector2 _fleeFrom;

    /// <summary>How far ahead a way back is looked at.</summary>
    public const float FleeStep = 0.25f;

    /// <summary>Nothing solid on the line from <paramref name="from"/> along <paramref name="d"/> for <paramref name="length"/>, and its end inside the room.</summary>
    private bool Free(Vector2 from, Vector2 d, float length, PlatfomBlueprint? room)
    {
        for (float t = Spacing; t <= length + 1e-4f; t += Spacing)
            if (Blocked(Cell(from + d * t))) return false;
        return room is null || IsIn(room, from + d * length);
    }

    /// <summary>Walks to what lies in the room (items, the chest) and presses E at each; coins fly to the hero by themselves.</summary>
    private void PickUpAll(PlatfomBlueprint room)
    {
        for (int tries = 0; tries < 20; tries++)
        {
            var thing = NearestPickup(room);
            if (thing is null) return;
            var at = thing.Transform.Position.XY();
            // Close enough once the hero's use prompt is on it: a solid chest keeps the hero off its middle.
            if (WalkTo(at, 0.08f, 10f, () => Prompted(thing)) || Prompted(thing))
            {
                Tap(Key.E);
                StepSeconds(0.5f);
                _pickups++;
                Progress($"picked up {(thing is ItemMono { item: { } it } ? $"{it.nameItem} ({it.type})" : thing.GameObject.Name)}");
            }
            // Whether it went or stayed (a full bag, a shop's price), the pilot goes for it once.
            _given.Add(thing);
            LookAgain();
        }
    }

    /// <summary>The hero's use (E) is on the thing: the nearest thing to use that the hero touches, as its prompt shows.</summary>
    private bool Prompted(Component thing) =>
        HeroBody?.myCollision is { } touched && touched.Exists() && (touched.Transform.IsChildOf(thing.Transform) || thing.Transform.IsChildOf(touched.Transform));

    /// <summary>
    /// The charms left lying, by their names as shown: each multiplies the damage the hero takes (×1.5, ×2, ×4) for as
    /// long as it is carried, and a crypt brute's blow already takes a fifth of the hero's health.
    /// </summary>
    public static readonly string[] LeftLying = ["GlassHeart", "SkullPendant", "DemonHorns"];

    private Component? NearestPickup(PlatfomBlueprint room)
    {
        Component? best = null;
        float bestD = float.MaxValue;
        void Consider(Component c)
        {
            if (_given.Contains(c) || !c.GameObject.ActiveInHierarchy || !IsIn(room, c.Transform.Position.XY())) return;
            float d = Vector2.Distance(Hero, c.Transform.Position.XY());
            if (d < bestD)
            {
                bestD = d;
                best = c;
            }
        }
        foreach (var item in GameObject.FindAll<ItemMono>())
            if (item is ItemMonoSell offer ? WorthBuying(offer) : !(item.item is { } it && LeftLying.Contains(it.nameItem))) Consider(item);
        foreach (var chest in GameObject.FindAll<Chest>()) Consider(chest);
        return best;
    }

    /// <summary>
    /// A shop's offer the coins (the HUD's count, the price under the pedestal) pay for and the hero will use: a
    /// potion, an armour of a higher rarity than the one worn, a gun stronger than the strongest in the bag. Offers
    /// for a video are left.
    /// </summary>
    private bool WorthBuying(ItemMonoSell offer)
    {
        if (offer.advertise || offer.item is not { } it || PlayerInfo.s.Money < offer.FinalValue) return false;
        return it.type switch
        {
            ItemType.Potion => true,
            ItemType.Armor => (int)it.rareType > MyBag.items.Where(i => i.Exists() && i.type == ItemType.Armor && i.useableItem?.inUse == true).Select(i => (int)i.rareType).DefaultIfEmpty(-1).Max(),
            ItemType.Weapon => it.weapon is ItemShootImediate gun && GunStrength(gun) > (BestGun() is { } best ? GunStrength(best) : 0f),
            _ => false,
        };
    }

    private static bool IsIn(PlatfomBlueprint room, Vector2 at) => room.dung?.CheckInside(at.X, at.Y) ?? false;

    /// <summary>The side to leave by: a room not yet visited next door, else the first step of the shortest way to one (or to the exit once all are seen).</summary>
    private static int NextDoor(PlatNode node, HashSet<PlatNode> visited)
    {
        for (int s = 0; s < 4; s++)
            if (node.Linked(s) is { } n && !visited.Contains(n)) return s;
        var from = new Dictionary<PlatNode, (PlatNode, int)>(ReferenceEqualityComparer.Instance);
        var queue = new Queue<PlatNode>([node]);
        bool allSeen = visited.Count == MapBluePrint.platNodes.Count;
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            bool goal = allSeen ? n.tag == PlatNode.EndTag : !visited.Contains(n);
            if (goal && n != node)
            {
                while (from[n].Item1 != node) n = from[n].Item1;
                return from[n].Item2;
            }
            for (int s = 0; s < 4; s++)
                if (n.Linked(s) is { } next && next != node && from.TryAdd(next, (n, s))) queue.Enqueue(next);
        }
        throw new PilotStalledException($"no way on from room {node.pos}");
    }

    /// <summary>Walks into the door on <paramref name="side"/> until the next room shows.</summary>
    private void WalkThrough(PlatfomBlueprint room, int side)
    {
        var door = room.GetDoorPos(side);
        bool moved() => Room is { } now && now != room;
        WalkTo(door, 0.02f, 20f, moved);
        // Into the doorway itself, past where the way ends.
        for (int i = 0; i < 60 && !moved(); i++)
        {
            Steer(door - Hero + Outward(side) * 0.1f);
            Step();
        }
        ReleaseAll();
        if (!moved()) throw new PilotStalledException($"the door on side {side} did not take the hero on, in {Where} (door open: {room.doors[side]?.IsOpen})");
        Step(2);
    }

    private static Vector2 Outward(int side) => side switch { 0 => Vector2.UnitY, 1 => -Vector2.UnitY, 2 => -Vector2.UnitX, _ => Vector2.UnitX };

    /// <summary>Walks to the exit room's portal and presses E until the next floor begins.</summary>
    private void TakePortal(PlatfomBlueprint room)
    {
        var portal = room.GetComponentsInChildren<Portal>().FirstOrDefault(p => p.InPortal)
            ?? throw new PilotStalledException($"the exit room has no portal, in {Where}");
        EnterPortal(portal, PlatManager.Level, 0.06f, "the portal");
    }

    /// <summary>
    /// Walks to within <paramref name="within"/> of the portal and presses E until the floor changes. When the hero's
    /// use prompt is on something else there (a chest, a thing left lying), it steps round the portal until the prompt
    /// is on the portal, as E takes the nearest thing touched.
    /// </summary>
    private void EnterPortal(Portal portal, int level, float within, string what)
    {
        var at = portal.Transform.Position.XY();
        WalkTo(at, within, 20f);
        for (int k = 0; k < 8 && !Prompted(portal); k++)
            WalkTo(at + new Vector2(MathF.Cos(k * MathF.PI / 4f), MathF.Sin(k * MathF.PI / 4f)) * within, 0.02f, 2f, () => Prompted(portal));
        for (int i = 0; i < 5 && PlatManager.Level == level; i++) Tap(Key.E);
        ReleaseAll();
        if (PlatManager.Level == level) throw new PilotStalledException($"{what} did not take the hero on, in {Where}");
        Progress($"portal of floor {level}");
    }
}

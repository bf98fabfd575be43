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
            for (int i = 0; i < 10 && ScreenUp; i++)
            {
                ReleaseAll();
                Tap(Key.Enter);
                Step(10);
            }
            if (ScreenUp) throw new PilotStalledException($"a screen over the game does not close with Enter, in {Where}");
        }
        finally
        {
            _answering = false;
        }
    }

    private bool _answering;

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
            FightTheBoss();
            return;
        }
        var visited = new HashSet<PlatNode>(ReferenceEqualityComparer.Instance);
        // With every room counted as seen, the next door is the first of the shortest way to the exit room.
        var seen = shortestRoad ? new HashSet<PlatNode>(MapBluePrint.platNodes, ReferenceEqualityComparer.Instance) : visited;
        while (Scene == nameof(sceneIndex.Dung1) && PlatManager.Level == level)
        {
            if (HeroBody is null || PlayerInfo.s.Heath <= 0f) throw new PilotStalledException($"the hero fell ({PlayerInfo.s.Heath}, HUD {Health}) in {Where}");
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
        // The entry shuts the doors and starts the waves a moment after the hero walks in.
        StepSeconds(0.2f);
        while (!dung.lvFinish)
        {
            if (HeroBody is null || PlayerInfo.s.Heath <= 0f) throw new PilotStalledException($"the hero fell ({PlayerInfo.s.Heath}, HUD {Health}) in {Where}");
            if (!dung.entered && !Monsters().Any())
            {
                // Not yet entered (the hero stands in the doorway): one step further in.
                Steer(dung.RectangleCentre - Hero);
                Step(6);
                continue;
            }
            FightStep();
        }
        ReleaseAll();
        if (fought) Progress($"room {room.myNode?.pos} cleared");
        LookAgain();
        // The chest comes out a moment after the last kill.
        StepSeconds(1.2f);
    }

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
        if (nearest is null)
        {
            Input.Release(Key.J);
            foreach (var key in MoveKeys) Input.Release(key);
            Step(6);
            return;
        }
        bool sword = ChooseWeapon(best);
        Input.Release(Key.Space);
        Input.Press(Key.J);
        var to = nearest.Position.XY() - here;
        if (sword)
        {
            // The sword: in to the monster and swinging.
            var way = best > SwordReach ? FindWay(here, nearest.Position.XY(), SwordReach * 0.8f) : null;
            Steer(way is { Count: > 1 } ? way[1] - here : best > SwordReach ? to : _strafe * new Vector2(-to.Y, to.X) * 0.2f);
        }
        else if (!InSight(here, nearest.Position.XY()))
        {
            // Behind a pillar or a corner the aim hits the wall: round it.
            var way = FindWay(here, nearest.Position.XY(), 0.12f);
            Steer(way is { Count: > 1 } ? way[1] - here : to);
        }
        else if (best > FightFar)
        {
            var way = FindWay(here, nearest.Position.XY(), FightFar * 0.8f);
            Steer(way is { Count: > 1 } ? way[1] - here : to);
        }
        else if (best < FightNear)
        {
            Steer(AwayFrom(here, to));
            // Too close to stand: a dash away (Space; the dash waits for its cooldown by itself).
            if (best < DashBelow) Input.Press(Key.Space);
        }
        else Steer(_strafe * new Vector2(-to.Y, to.X));
        if (Vector2.Distance(Hero, _lastFightAt) < 0.005f) _strafe = -_strafe;
        _lastFightAt = Hero;
        Step(6);
    }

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

    /// <summary>How close a monster has to be for the sword rather than the gun.</summary>
    public const float SwordReach = 0.16f;

    /// <summary>
    /// Takes the weapon for the fight in hand with its number key, as the HUD's weapon bar and ammunition show them:
    /// the sword when the monster is at its reach or no gun has shots left, else the gun. True for the sword.
    /// </summary>
    private bool ChooseWeapon(float nearest)
    {
        var attack = HeroBody?.playerAttack;
        if (attack is null) return false;
        int gun = attack.Myweapon.FindIndex(w => w is ItemShootImediate g && (g.unlimitedAmmo || g._bulletMax > 0 || g.curBullet > 0));
        int sword = attack.Myweapon.FindIndex(w => w is WeaponPref { weaponType: Weapontype.Sword });
        int slot = sword >= 0 && (gun < 0 || nearest < SwordReach) ? sword : gun;
        if (slot is >= 0 and < 4 && !ReferenceEquals(attack.weaponInUse, attack.Myweapon[slot])) Tap(Key.D1 + slot);
        return slot >= 0 && slot == sword;
    }

    /// <summary>A way back from a monster: straight away when that is free, else along the wall.</summary>
    private Vector2 AwayFrom(Vector2 here, Vector2 toMonster)
    {
        var away = -Vector2.Normalize(toMonster);
        foreach (var d in new[] { away, new Vector2(-away.Y, away.X), new Vector2(away.Y, -away.X) })
            if (FindWay(here, here + d * 0.2f, 0.05f) is { Count: > 0 } way && way.Count < 10) return way[0] - here + d * 0.01f;
        return away;
    }

    /// <summary>Walks to what lies in the room (items, the chest) and presses E at each; coins fly to the hero by themselves.</summary>
    private void PickUpAll(PlatfomBlueprint room)
    {
        for (int tries = 0; tries < 20; tries++)
        {
            var thing = NearestPickup(room);
            if (thing is null) return;
            var at = thing.Transform.Position.XY();
            if (WalkTo(at, 0.08f, 10f))
            {
                Tap(Key.E);
                StepSeconds(0.5f);
                Progress($"picked up {thing.GameObject.Name}");
            }
            // Whether it went or stayed (a full bag, a shop's price), the pilot goes for it once.
            _given.Add(thing);
            LookAgain();
        }
    }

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
            if (item is not ItemMonoSell) Consider(item);
        foreach (var chest in GameObject.FindAll<Chest>()) Consider(chest);
        return best;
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
        int level = PlatManager.Level;
        WalkTo(portal.Transform.Position.XY(), 0.06f, 20f);
        for (int i = 0; i < 5 && PlatManager.Level == level; i++) Tap(Key.E);
        ReleaseAll();
        if (PlatManager.Level == level) throw new PilotStalledException($"the portal did not take the hero down, in {Where}");
        Progress($"portal of floor {level}");
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>
/// Plays the game as a player would: it looks at what is on screen (the hero, the monsters, the doors and the portal,
/// what lies on the ground, the focused button, the HUD's health) and answers only with keys through the scripted
/// input. It never moves the hero, hurts a monster or changes a room by itself.
/// Frames are stepped by the pilot; a run that makes no progress (a room entered, a kill, a pickup, a floor) for
/// <see cref="StallSeconds"/> of game time stops with a <see cref="PilotStalledException"/> that says where.
/// </summary>
public sealed partial class Pilot
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Game time without progress after which the run is given up.</summary>
    public const float StallSeconds = 120f;

    /// <summary>The pilot's grid for finding a way around walls, and how close to a point counts as there.</summary>
    public const float Spacing = 0.04f, Near = 0.035f;

    /// <summary>Closer than this on an axis, the key of that axis is let go (about a frame's walk, so the hero does not swing about a point).</summary>
    public const float Deadband = 0.012f;

    /// <summary>The room the pilot keeps around the hero's middle: a little under the hero's size, as the hero slides along walls.</summary>
    public const float Clearance = RoomGeometry.PlayerRadius - 0.01f;

    /// <summary>The size of the screen the pilot plays on, in pixels.</summary>
    public static readonly Vector2 ScreenSize = new(1280, 720);

    private static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];

    private readonly Runtime _runtime;
    private readonly Dictionary<(int, int), bool> _blocked = new();
    private readonly List<Collider2D> _hits = new();
    private object? _blockedFor;
    private float _lastProgress;

    public Pilot(Runtime runtime)
    {
        _runtime = runtime;
        Input = new ScriptedInput().SetScreenSize(ScreenSize);
        runtime.Input.Source = Input;
    }

    public ScriptedInput Input { get; }

    /// <summary>Game time the pilot has stepped.</summary>
    public float GameTime { get; private set; }

    /// <summary>What the pilot last achieved, for the stall message.</summary>
    public string LastProgress { get; private set; } = "nothing yet";

    /// <summary>While on, a screen over a floor (the buff cards) is answered with Enter as soon as it shows.</summary>
    public bool AnswerScreens { get; set; } = true;

    /// <summary>Called once a frame just before it is stepped (a bench starts its clock).</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Called once a frame after it is stepped (a bench's figures, a test's watch).</summary>
    public Action? AfterFrame { get; set; }

    // ---- time ------------------------------------------------------------------------------------------------

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            BookBeforeFrame();
            BeforeFrame?.Invoke();
            _runtime.Frame(FrameTime);
            _runtime.EndOfFrame();
            GameTime += FrameTime;
            BookAfterFrame();
            AfterFrame?.Invoke();
            if (AnswerScreens && !_answering && Scene == nameof(sceneIndex.Dung1) && ScreenUp) CloseScreens();
            if (GameTime - _lastProgress > StallSeconds)
            {
                throw new PilotStalledException($"no progress for {StallSeconds} s of game time in {Where}; last progress: {LastProgress}; doing: {_doing}; monsters: {MonstersSeen}");
            }
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public void Progress(string what)
    {
        _lastProgress = GameTime;
        LastProgress = what;
        Trace?.Invoke($"{GameTime,7:0.0} s  {what}  (health {PlayerInfo.s.Heath:0.#}, energy {PlayerInfo.s.Energy})");
    }

    /// <summary>Told each step of progress with the game time (a test's output, a bench's log).</summary>
    public Action<string>? Trace { get; set; }

    /// <summary>Steps until <paramref name="done"/> holds; a stall when it does not within <paramref name="seconds"/>.</summary>
    public void WaitFor(Func<bool> done, float seconds, string what) => WaitFor(done, seconds, () => what);

    /// <summary>The same, with what was waited for told as it stands when the wait is given up.</summary>
    public void WaitFor(Func<bool> done, float seconds, Func<string> what)
    {
        float until = GameTime + seconds;
        while (!done())
        {
            if (GameTime > until) throw new PilotStalledException($"waited {seconds} s for {what()} in {Where}");
            Step();
        }
    }

    // ---- what the player sees --------------------------------------------------------------------------------

    public string Scene => GameManager.curActiveScene;

    public ControllPlayer? HeroBody => ControllPlayer.s.Exists() ? ControllPlayer.s : null;

    public Vector2 Hero => HeroBody?.Transform.Position.XY() ?? Vector2.Zero;

    /// <summary>The hero's health as the HUD writes it ("12/30"); −1 while the HUD shows none.</summary>
    public float Health
    {
        get
        {
            var text = BarManager.Live?.HeathState?.Text;
            if (string.IsNullOrEmpty(text)) return -1f;
            int slash = text.IndexOf('/');
            return float.TryParse(slash < 0 ? text : text[..slash], NumberStyles.Float, CultureInfo.InvariantCulture, out float h) ? h : -1f;
        }
    }

    /// <summary>The name of the focused button (the gold frame).</summary>
    public string? Focused => EventSystem.Current?.Selected?.Name;

    /// <summary>The monsters on screen that still stand.</summary>
    public IEnumerable<Transform> Monsters()
    {
        foreach (var t in MonsterSystem.monster)
            if (t.Exists() && t.GameObject.ActiveInHierarchy && t.GetComponent<PhysicalBody>() is not { isDead: true }) yield return t;
    }

    /// <summary>The room the hero stands in (the one shown).</summary>
    public PlatfomBlueprint? Room
    {
        get
        {
            foreach (var node in MapBluePrint.platNodes)
                if (node.platfomBlueprint is { } room && room.Exists() && room.GameObject.ActiveInHierarchy) return room;
            return null;
        }
    }

    /// <summary>The monsters standing, with where they stand and their health, for a stall's message.</summary>
    public string MonstersSeen => string.Join("; ", Monsters().Select(m => $"{m.GameObject.Name} at {m.Position.X:0.00},{m.Position.Y:0.00} health {m.GetComponent<PhysicalBody>()?.GetHeath():0.#}"));

    public string Where => $"{Scene}, floor {PlatManager.Level}, room {Room?.myNode?.pos.ToString() ?? "-"} {Room?.roomName}, hero at {Hero.X:0.00},{Hero.Y:0.00}";

    // ---- keys --------------------------------------------------------------------------------------------------

    public void Tap(Key key)
    {
        Input.Press(key);
        Step();
        Input.Release(key);
        Step();
    }

    /// <summary>Moves the focus with the arrows until <paramref name="node"/> has it, then presses Enter.</summary>
    public void Choose(string node)
    {
        for (int i = 0; i < 16; i++)
        {
            if (Focused == node)
            {
                Tap(Key.Enter);
                return;
            }
            Tap(i < 8 ? Key.Down : Key.Right);
        }
        throw new PilotStalledException($"the focus never reached \"{node}\" (it is on \"{Focused}\") in {Where}");
    }

    public void ReleaseAll()
    {
        foreach (var key in MoveKeys) Input.Release(key);
        Input.Release(Key.J).Release(Key.E).Release(Key.Space).Release(MouseButton.Left);
    }

    /// <summary>Holds the walking keys toward <paramref name="to"/> (the keyboard walks in eight directions).</summary>
    public void Steer(Vector2 to)
    {
        foreach (var key in MoveKeys) Input.Release(key);
        if (MathF.Abs(to.X) > Deadband) Input.Press(to.X > 0f ? Key.D : Key.A);
        if (MathF.Abs(to.Y) > Deadband) Input.Press(to.Y > 0f ? Key.W : Key.S);
    }

    // ---- walking -----------------------------------------------------------------------------------------------

    /// <summary>
    /// Walks the hero to within <paramref name="within"/> of <paramref name="target"/> around the walls. False when
    /// no way is found or it is not there after <paramref name="seconds"/>; <paramref name="stop"/> ends the walk early
    /// (a fight that starts, a room left).
    /// </summary>
    public bool WalkTo(Vector2 target, float within, float seconds = 20f, Func<bool>? stop = null)
    {
        float until = GameTime + seconds;
        var path = FindWay(Hero, target, within);
        int next = 0;
        Vector2 lastAt = Hero;
        float stuckSince = GameTime;
        while (GameTime < until)
        {
            if (stop?.Invoke() == true || HeroBody is null) break;
            var here = Hero;
            if (Vector2.Distance(here, target) <= within)
            {
                foreach (var key in MoveKeys) Input.Release(key);
                return true;
            }
            if (path is null || next >= path.Count)
            {
                Steer(target - here);
            }
            else
            {
                if (Vector2.Distance(here, path[next]) < Near) next++;
                Steer((next < path.Count ? path[next] : target) - here);
            }
            Step();
            if (Vector2.Distance(Hero, lastAt) > 0.01f)
            {
                lastAt = Hero;
                stuckSince = GameTime;
            }
            else if (GameTime - stuckSince > 0.6f)
            {
                // Pushed off the way (a knock-back, a door passed): look for it again.
                _blocked.Clear();
                path = FindWay(Hero, target, within);
                next = 0;
                stuckSince = GameTime;
            }
        }
        foreach (var key in MoveKeys) Input.Release(key);
        return Vector2.Distance(Hero, target) <= within;
    }

    /// <summary>A way of grid points from <paramref name="from"/> to a point within reach of <paramref name="to"/>, around what is solid; null when none.</summary>
    public List<Vector2>? FindWay(Vector2 from, Vector2 to, float within)
    {
        var room = (object?)Room ?? Scene;
        if (!ReferenceEquals(room, _blockedFor))
        {
            _blocked.Clear();
            _blockedFor = room;
        }
        // The grid lies on the world's own (rooms are built on tiles that are a whole number of its steps), so that a
        // doorway one tile wide has a line of points the hero fits through.
        static Vector2 At((int x, int y) c) => new(c.x * Spacing, c.y * Spacing);
        var start = Cell(from);
        var goal = Cell(to);
        int reach = (int)(Vector2.Distance(from, to) / Spacing) + (int)(3f / Spacing);
        var (ox, oy) = start;
        var cameFrom = new Dictionary<(int, int), (int, int)> { [start] = start };
        var queue = new PriorityQueue<(int, int), float>();
        var cost = new Dictionary<(int, int), float> { [start] = 0f };
        queue.Enqueue(start, 0f);
        (int, int)? found = null;
        while (queue.TryDequeue(out var c, out _))
        {
            if (Vector2.Distance(At(c), to) <= MathF.Max(within, Spacing))
            {
                found = c;
                break;
            }
            for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                if (dx == 0 && dy == 0) continue;
                var n = (c.Item1 + dx, c.Item2 + dy);
                if (Math.Abs(n.Item1 - ox) > reach || Math.Abs(n.Item2 - oy) > reach) continue;
                if (n != goal && Blocked(n)) continue;
                // No corner cutting: a diagonal needs both of its sides free.
                if (dx != 0 && dy != 0 && (Blocked((c.Item1 + dx, c.Item2)) || Blocked((c.Item1, c.Item2 + dy)))) continue;
                float g = cost[c] + (dx != 0 && dy != 0 ? 1.4142f : 1f);
                if (cost.TryGetValue(n, out float old) && old <= g) continue;
                cost[n] = g;
                cameFrom[n] = c;
                queue.Enqueue(n, g + Vector2.Distance(At(n), to) / Spacing);
            }
        }
        if (found is not { } end) return null;
        var way = new List<Vector2>();
        for (var c = end; c != start; c = cameFrom[c]) way.Add(At(c));
        way.Reverse();
        return way;
    }

    private static (int, int) Cell(Vector2 p) => ((int)MathF.Round(p.X / Spacing), (int)MathF.Round(p.Y / Spacing));

    /// <summary>A point the hero cannot stand on: something solid that is not a moving body (the hero, a monster) overlaps it. What is seen is kept until <see cref="LookAgain"/>.</summary>
    private bool Blocked((int x, int y) cell)
    {
        if (_blocked.TryGetValue(cell, out bool b)) return b;
        _hits.Clear();
        Physics2D.OverlapCircleAll(new Vector2(cell.x * Spacing, cell.y * Spacing), Clearance, _hits);
        b = false;
        foreach (var c in _hits)
        {
            // A body that moves (the hero, a monster, an ally) is not a wall, whatever its collider hangs on.
            if (c.IsTrigger || c.AttachedRigidbody is { BodyType: not RigidbodyType2D.Static } || c.GetComponentInParent<PhysicalBody>(includeInactive: true) is not null) continue;
            b = true;
            break;
        }
        _blocked[cell] = b;
        return b;
    }

    /// <summary>Forgets what was seen solid (a door shut or opened, a chest broken).</summary>
    public void LookAgain() => _blocked.Clear();
}

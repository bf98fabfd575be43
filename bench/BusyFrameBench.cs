using System.Diagnostics;
using System.Numerics;
using Engine;
using Game;
using Game.Combat;
using Game.Core;
using Game.TestSupport;
using MapGenerate;

namespace Bench;

/// <summary>
/// A busy frame in a floor room: the game started headless and played by the pilot to floor 1's start room, then in
/// that room the hero, two summoned ally knights, 60 monsters of mixed kinds planning and walking at them, 400 live
/// hero bullets kept topped up, and an ember field (a damage area) kept burning among the monsters; everyone is kept
/// standing. Figures: the logic frame (median of batches; the 2 ms aim), next to the same scene with every
/// component's per-frame callbacks (update, fixed update, late update) taken out and an empty plain loop over the same
/// components in their place, the floor of the engine's own cost (its physics, animation and other systems, routines
/// and tweens still run); batches taken in turn A B A B after a warm-up. Then the spread of single frames and the
/// bytes allocated per frame.
/// </summary>
public static class BusyFrameBench
{
    private const int Monsters = 60, Knights = 2, Live = 400, BatchFrames = 120, Pairs = 15, Single = 600;
    private const float Dt = Pilot.FrameTime;

    /// <summary>The ember field: a damage area that hurts monsters every half second.</summary>
    private const int EmberField = 72;

    /// <summary>How far from the room's middle the crowd stands.</summary>
    private const float HalfW = 1.1f, HalfH = 0.6f;

    [Benchmark("busy-frame")]
    public static void Run(BenchContext ctx)
    {
        string data = Directory.CreateTempSubdirectory("bench-busy-").FullName;
        HostOptions.TryParse(["--headless", "--seed", "1", "--data-dir", data], out var options, out _);
        using var runtime = GameSetup.CreateRuntime(options, out _);
        var pilot = new Pilot(runtime);
        runtime.Scenes.LoadImmediately(nameof(sceneIndex.StartScreen));
        pilot.StartNewGame();
        pilot.TakeTheStairDown();
        pilot.StepSeconds(1f);
        pilot.AnswerScreens = false;
        var crowd = new Crowd(pilot.Hero, pilot.Room?.roomName ?? "?");

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                crowd.Keep();
                runtime.Frame(Dt);
                runtime.EndOfFrame();
            }
        }

        // The crowd comes out of its pools, the knights join, the first plans are made.
        Frames(300);
        var silenced = new Silenced(runtime);

        // A batch of frames; each side answers the CPU time of the game's thread per frame (wall time where the system
        // has no thread clock). The floor's side takes the callbacks out for its batch and walks them plainly instead.
        double Batch(bool floor)
        {
            if (floor) silenced.Take();
            double cpu = 0;
            for (int i = 0; i < BatchFrames; i++)
            {
                crowd.Keep();
                double t0 = ThreadCpuClock.Now();
                runtime.Frame(Dt);
                if (floor) silenced.PlainLoop();
                runtime.EndOfFrame();
                cpu += ThreadCpuClock.Now() - t0;
            }
            if (floor) silenced.Give();
            return cpu * 1000.0 / BatchFrames;
        }

        var ratio = BenchContext.Alternate(() => Batch(floor: false), () => Batch(floor: true), Pairs);
        ctx.Note($"floor 1's start room ({crowd.RoomName}): {crowd.Standing()} monsters, {crowd.KnightsStanding()} ally knights, {CombatBulletsBench.CountLive()} bullets, the ember field {(crowd.AreaBurning ? "burning" : "out")}");
        string clock = ThreadCpuClock.IsCpuTime ? "CPU" : "wall";
        ctx.Report($"logic frame, the whole scene ({clock} ms, median of batches)", ratio.MedianA, "ms");
        ctx.Ratio("logic frame against the 2 ms aim (busy machine: rough)", ratio.MedianA / 2.0, "<= 1");
        ctx.Report($"the same, {silenced.Count} components' callbacks an empty plain loop (median)", ratio.MedianB, "ms");
        ctx.Ratio("whole frame / the engine's own floor", ratio, "as low as it goes");

        var frames = new double[Single];
        var walls = new double[Single];
        long bytes = 0;
        for (int f = 0; f < Single; f++)
        {
            crowd.Keep();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            double c0 = ThreadCpuClock.Now();
            runtime.Frame(Dt);
            runtime.EndOfFrame();
            frames[f] = (ThreadCpuClock.Now() - c0) * 1000.0;
            walls[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
        }
        Array.Sort(frames);
        Array.Sort(walls);
        ctx.Report($"single frames: median ({clock})", frames[Single / 2], "ms");
        ctx.Report($"single frames: 95th percentile ({clock})", frames[Single * 95 / 100], "ms");
        ctx.Report($"single frames: slowest ({clock})", frames[^1], "ms");
        ctx.Report("single frames: median, wall (other work on the machine shows here)", walls[Single / 2], "ms");
        ctx.Report("bytes allocated per frame (aim: 0)", bytes / (double)Single, "B");
        ctx.Note($"(plain loop checksum {silenced.Checksum}; callbacks no scene root led to, left running: {silenced.Missed})");
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// The room's crowd, kept as it is before each frame (outside the timed part): monsters and knights at full
    /// health and topped up when one fell, the hero's health full, the bullets topped up to 400, the ember field lit
    /// again when it ends.
    /// </summary>
    private sealed class Crowd
    {
        private readonly Vector2 _middle;
        private readonly RandomSource _rng = new(24);
        private readonly List<PhysicalBody> _monsters = new(), _knights = new();
        private readonly List<Collider2D> _hits = new();
        private GameObject? _area;
        private int _kind;

        public Crowd(Vector2 middle, string roomName)
        {
            _middle = middle;
            RoomName = roomName;
        }

        public string RoomName { get; }

        public bool AreaBurning => _area is { ActiveSelf: true };

        public int Standing() => _monsters.Count(Up);

        public int KnightsStanding() => _knights.Count(Up);

        private static bool Up(PhysicalBody b) => b.Exists() && b.GameObject.ActiveInHierarchy && !b.isDead;

        public void Keep()
        {
            Fill(_monsters, Monsters, () => MonstersBench.Kinds[_kind++ % MonstersBench.Kinds.Length], -HalfW, HalfW);
            Fill(_knights, Knights, () => MonsterSystem.KnightUnit, -0.3f, 0.3f);
            foreach (var k in _knights)
                if (k is knightAI knight) knight.TimeToDeath = 0f;
            PlayerInfo.s.Heath = PlayerInfo.MaxHeath;
            while (CombatBulletsBench.CountLive() < Live)
            {
                var at = _middle + new Vector2(_rng.Range(-HalfW, HalfW), _rng.Range(-HalfH, HalfH));
                CombatBulletsBench.Fire(at, _rng.Range(0f, 360f), 0.6f, _rng.Range(0.3f, 0.8f));
            }
            if (!AreaBurning)
            {
                _area = EffManager.s!.Spawn(new Vector3(_middle + new Vector2(-0.5f, 0f), 0f), EmberField, false);
                _area?.GetComponent<ISetDame>()?.SetDame(1f);
            }
        }

        private void Fill(List<PhysicalBody> bodies, int count, Func<int> unit, float left, float right)
        {
            bodies.RemoveAll(b => !Up(b));
            foreach (var b in bodies) b.heath = b.MaxHeath;
            while (bodies.Count < count)
            {
                var at = FreePoint(left, right);
                if (EffManager.s!.Spawn(new Vector3(at, 0f), unit(), false)?.GetComponent<PhysicalBody>() is { } body) bodies.Add(body);
                else break;
            }
        }

        /// <summary>A point of the room's floor near its middle with no wall on it.</summary>
        private Vector2 FreePoint(float left, float right)
        {
            for (int tries = 0; ; tries++)
            {
                var at = _middle + new Vector2(_rng.Range(left, right), _rng.Range(-HalfH, HalfH));
                _hits.Clear();
                Physics2D.OverlapCircleAll(at, 0.08f, _hits);
                if (tries > 50 || _hits.TrueForAll(c => c.IsTrigger || c.AttachedRigidbody is { BodyType: not RigidbodyType2D.Static })) return at;
            }
        }
    }

    /// <summary>
    /// Every live component's per-frame callbacks taken out of the runtime's lists, in their order, and given back;
    /// while they are out, <see cref="PlainLoop"/> walks the same components as the lists would, calling nothing.
    /// </summary>
    private sealed class Silenced(Runtime runtime)
    {
        private readonly List<Component> _updates = new(), _lates = new(), _fixeds = new();
        private readonly List<Component> _all = new();

        public int Count { get; private set; }

        /// <summary>Callbacks left in the lists when they were taken out: components no scene root leads to.</summary>
        public int Missed { get; private set; }

        public long Checksum { get; private set; }

        public void Take()
        {
            _all.Clear();
            foreach (var scene in new[] { runtime.Scenes.ActiveScene, runtime.Scenes.Persistent })
                foreach (var root in scene.GetRootObjects())
                    _all.AddRange(root.GetComponentsInChildren<Component>(includeInactive: true));
            var life = runtime.Lifecycle;
            Gather(_updates, c => c._updateSlot);
            Gather(_lates, c => c._lateSlot);
            Gather(_fixeds, c => c._fixedSlot);
            foreach (var c in _updates) life.Updates.Remove(c);
            foreach (var c in _lates) life.LateUpdates.Remove(c);
            foreach (var c in _fixeds) life.FixedUpdates.Remove(c);
            Count = _updates.Union(_lates).Union(_fixeds).Count();
            Missed = life.Updates.Count + life.LateUpdates.Count + life.FixedUpdates.Count;
        }

        private void Gather(List<Component> into, Func<Component, int> slot)
        {
            into.Clear();
            into.AddRange(_all.Where(c => slot(c) >= 0).OrderBy(slot));
        }

        /// <summary>What the three passes over the lists come to with empty callbacks: a look at each component.</summary>
        public void PlainLoop()
        {
            long n = 0;
            n += Walk(_updates);
            n += Walk(_fixeds);
            n += Walk(_lates);
            Checksum += n;
        }

        private static int Walk(List<Component> list)
        {
            int n = 0;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is { IsDestroyed: false, Enabled: true }) n++;
            return n;
        }

        public void Give()
        {
            var life = runtime.Lifecycle;
            foreach (var c in _updates) if (Back(c)) life.Updates.Add(c);
            foreach (var c in _lates) if (Back(c)) life.LateUpdates.Add(c);
            foreach (var c in _fixeds) if (Back(c)) life.FixedUpdates.Add(c);
        }

        private static bool Back(Component c) => c._live && !c.IsDestroyed;
    }
}

/*
 * Three independent benchmarks time component updates, scene building and unloading, and tweens
 * with routines. Each makes its own Runtime, loads a registered scene at once and then drives the
 * engine by hand, through whole frames or one phase alone. The component classes only add to a
 * counter, so what is timed is nearly all the engine's own work. In the update and tween
 * benchmarks, set-up and a first frame stay outside the clock, and batch times are divided by the
 * frame count.
 */
using System.Diagnostics;
using System.Collections;
using Engine;

namespace Bench;

/// <summary>Costs of the object model, routines and tweens per frame, measured headless.</summary>
public static class CoreBenchmarks
{
    private sealed class Trivial : Component
    {
        public int Counter;
        protected internal override void Update() => Counter++;
    }

    // Eight kinds of component and eight plain methods, each adding its own step, so that neither side of
    // objects-update is a single call target the JIT can guess and inline: a game's update list holds many kinds.
    private abstract class Counting : Component
    {
        public int Counter;
    }

    private sealed class Count1 : Counting { protected internal override void Update() => Counter += 1; }
    private sealed class Count2 : Counting { protected internal override void Update() => Counter += 2; }
    private sealed class Count3 : Counting { protected internal override void Update() => Counter += 3; }
    private sealed class Count4 : Counting { protected internal override void Update() => Counter += 4; }
    private sealed class Count5 : Counting { protected internal override void Update() => Counter += 5; }
    private sealed class Count6 : Counting { protected internal override void Update() => Counter += 6; }
    private sealed class Count7 : Counting { protected internal override void Update() => Counter += 7; }
    private sealed class Count8 : Counting { protected internal override void Update() => Counter += 8; }

    /// <summary>
    /// Indexed with i % 8, as PlainStep is, so object i and delegate i add the same amount: i = 10
    /// picks entry 2, a Count3 adding 3, and PlainStep's case 2 also adds 3. Keep the two lists in
    /// step.
    /// </summary>
    private static readonly Func<GameObject, Counting>[] CountingKinds =
    [
        g => g.AddComponent<Count1>(), g => g.AddComponent<Count2>(), g => g.AddComponent<Count3>(), g => g.AddComponent<Count4>(),
        g => g.AddComponent<Count5>(), g => g.AddComponent<Count6>(), g => g.AddComponent<Count7>(), g => g.AddComponent<Count8>(),
    ];

    /// <summary>
    /// Each delegate captures its own k and writes only its own slot of the shared array, as each
    /// component writes its own field. The last arm stands for remainder 7, since k is never
    /// negative here.
    /// </summary>
    private static Action PlainStep(int[] counters, int k) => (k % 8) switch
    {
        0 => () => counters[k] += 1,
        1 => () => counters[k] += 2,
        2 => () => counters[k] += 3,
        3 => () => counters[k] += 4,
        4 => () => counters[k] += 5,
        5 => () => counters[k] += 6,
        6 => () => counters[k] += 7,
        _ => () => counters[k] += 8,
    };

    [Benchmark("objects-update")]
    public static void ObjectsUpdate(BenchContext ctx)
    {
        const int n = 10_000, frames = 400;
        using var rt = new Runtime();
        rt.Scenes.Register("b", _ => { });
        rt.Scenes.LoadImmediately("b");
        // Kinds are interleaved, 1,250 of each, so neighbouring objects in creation order have
        // different Update targets.
        for (int i = 0; i < n; i++) CountingKinds[i % 8](new GameObject("o" + i));
        // One whole frame runs before any timing, so first-frame work for the new objects does not
        // fall into the measured update phase.
        rt.Frame(0.016f);

        var counters = new int[n];
        var delegates = new Action[n];
        for (int i = 0; i < n; i++) delegates[i] = PlainStep(counters, i);

        // The engine's update phase alone (the same list walk the frame does) against the same number of plain
        // delegate calls of as many kinds, in turns, after both have been compiled to their final form.
        var r = BenchContext.Alternate(
            () => BenchContext.TimeMs(() => { for (int f = 0; f < frames; f++) rt.Lifecycle.Updates.Run(); }) / frames,
            () => BenchContext.TimeMs(() => { for (int f = 0; f < frames; f++) for (int i = 0; i < delegates.Length; i++) delegates[i](); }) / frames,
            pairs: 31);

        // Unlike the paired turns above, this runs everything a frame does; 60 frames are timed
        // together and divided by 60.
        double frameMs = BenchContext.MedianMs(() =>
        {
            for (int f = 0; f < 60; f++) rt.Frame(1f / 60f);
        }) / 60;

        ctx.Report("update of 10,000 components (engine, median turn)", r.MedianA, "ms/frame");
        ctx.Report("10,000 delegates in a plain loop (median turn)", r.MedianB, "ms/frame");
        ctx.Ratio("engine / plain loop", r, "<= 1.3");
        ctx.Report("whole headless frame with 10,000 objects", frameMs, "ms/frame");
    }

    [Benchmark("scene-load-unload")]
    public static void SceneLoadUnload(BenchContext ctx)
    {
        // One runtime serves both sizes; by the second pass the big scene has already been
        // replaced by the empty one.
        using var rt = new Runtime();
        rt.Scenes.Register("empty", _ => { });
        foreach (int n in new[] { 5_000, 20_000 })
        {
            // Half the objects at the root, half as children, each with a component: a large floor or a full interface.
            rt.Scenes.Register("big", _ =>
            {
                // Each turn makes two objects, a root and its child, so 5,000 gives 2,500 of each.
                // An odd n would come out one object short.
                for (int i = 0; i < n / 2; i++)
                {
                    var root = new GameObject("r");
                    root.AddComponent<Trivial>();
                    new GameObject("c", root.Transform).AddComponent<Trivial>();
                }
            });
            var sw = Stopwatch.StartNew();
            rt.Scenes.LoadImmediately("big");
            double build = sw.Elapsed.TotalMilliseconds;
            sw.Restart();
            // The empty scene's builder does nothing, so the time of this load is in effect the
            // time to tear down the big scene it replaces.
            rt.Scenes.LoadImmediately("empty");
            double unload = sw.Elapsed.TotalMilliseconds;
            ctx.Report($"build a scene of {n:N0} objects", build, "ms");
            ctx.Report($"unload a scene of {n:N0} objects", unload, "ms");
        }
    }

    [Benchmark("tweens-routines")]
    public static void TweensAndRoutines(BenchContext ctx)
    {
        using var rt = new Runtime();
        rt.Scenes.Register("b", _ => { });
        rt.Scenes.LoadImmediately("b");
        var owners = new GameObject[1000];
        for (int i = 0; i < owners.Length; i++) owners[i] = new GameObject("t" + i);
        foreach (var go in owners)
        {
            var tr = go.Transform;
            // Ping-pong looping keeps all 1,000 tweens alive. A single one-second run would be
            // over after about 60 of the 300 frames in a pass, and the rest would measure nothing.
            rt.Tweens.Value(go, 0, 1, 1f, v => tr.LocalPosition = new System.Numerics.Vector3(v, 0, 0)).SetLoopPingPong().SetEase(EaseType.easeInOutCubic);
        }
        // One wait object is yielded by all 500 looping routines, so the loop allocates none per
        // turn. At 1/60 s a frame, 0.05 s is about three frames, so these routines resume far less
        // often than the EveryFrame ones.
        var wait = new WaitForSeconds(0.05f);
        IEnumerator Loop()
        {
            while (true) yield return wait;
        }
        IEnumerator EveryFrame()
        {
            while (true) yield return null;
        }
        for (int i = 0; i < 500; i++) rt.Routines.Run(Loop());
        for (int i = 0; i < 500; i++) rt.Routines.Run(EveryFrame());
        rt.Frame(0.016f);

        const int frames = 300;
        var sw = Stopwatch.StartNew();
        double ms = BenchContext.MedianMs(() =>
        {
            for (int f = 0; f < frames; f++) rt.Frame(1f / 60f);
        }) / frames;
        ctx.Report("1,000 tweens + 1,000 routines, whole frame", ms, "ms/frame");
        double tweensOnly = BenchContext.MedianMs(() =>
        {
            // Steps the tweens directly instead of through Frame, which leaves the routines and
            // the rest of the frame out of the figure.
            for (int f = 0; f < frames; f++) rt.Tweens.Update();
        }) / frames;
        ctx.Report("1,000 tweens alone", tweensOnly, "ms/frame");

        // Ending a routine costs the same however many run: stop 500 of them among few and among many.
        IEnumerator Forever()
        {
            while (true) yield return null;
        }
        // Returns microseconds per stop. Starting the routines happens before the clock, and the
        // elapsed time is read before the runtime is disposed, so only the 500 Stop calls count.
        double StopCost(int running)
        {
            using var r2 = new Runtime();
            var all = new Routine[running];
            for (int i = 0; i < running; i++) all[i] = r2.Routines.Run(Forever());
            var sw = Stopwatch.StartNew();
            // Stops are spread evenly from the end backwards: among 1,000 the stride is 2 (999,
            // 997, ... 1), among 20,000 it is 40 (19,999, 19,959, ... 39). With fewer than 500
            // routines the stride would be 0 and the same one would be stopped each time.
            for (int i = 0; i < 500; i++) all[running - 1 - i * (running / 500)].Stop();
            return sw.Elapsed.TotalMilliseconds * 1000.0 / 500;
        }
        // Results are dropped: these runs only warm up the code before the measured ones.
        for (int i = 0; i < 3; i++) { StopCost(1_000); StopCost(20_000); }
        var few = new double[9];
        var many = new double[9];
        // The two sizes take turns, so a slow drift of the machine weighs on both alike.
        for (int i = 0; i < 9; i++)
        {
            few[i] = StopCost(1_000);
            many[i] = StopCost(20_000);
        }
        // StopCost gives microseconds, so both medians are in microseconds too.
        double fewMs = BenchContext.Median(few), manyMs = BenchContext.Median(many);
        ctx.Report("ending one routine among 1,000 (median of 9)", fewMs, "us");
        ctx.Report("ending one routine among 20,000 (median of 9)", manyMs, "us");
        ctx.Ratio("ending among 20,000 / among 1,000", manyMs / fewMs, "far below 20, the ratio a cost growing with the count would give");
    }
}

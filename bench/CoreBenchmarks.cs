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

    [Benchmark("objects-update")]
    public static void ObjectsUpdate(BenchContext ctx)
    {
        const int n = 10_000, frames = 300;
        using var rt = new Runtime();
        rt.Scenes.Register("b", _ => { });
        rt.Scenes.LoadImmediately("b");
        for (int i = 0; i < n; i++) new GameObject("o" + i).AddComponent<Trivial>();
        rt.Frame(0.016f);

        // The engine's update phase alone: the same list walk the frame does.
        double engineMs = BenchContext.MedianMs(() =>
        {
            for (int f = 0; f < frames; f++) rt.Lifecycle.Updates.Run();
        }) / frames;

        var counters = new int[n];
        var delegates = new Action[n];
        for (int i = 0; i < n; i++)
        {
            int k = i;
            delegates[i] = () => counters[k]++;
        }
        double plainMs = BenchContext.MedianMs(() =>
        {
            for (int f = 0; f < frames; f++)
                for (int i = 0; i < delegates.Length; i++) delegates[i]();
        }) / frames;

        double frameMs = BenchContext.MedianMs(() =>
        {
            for (int f = 0; f < 60; f++) rt.Frame(1f / 60f);
        }) / 60;

        ctx.Report("update of 10,000 components (engine)", engineMs, "ms/frame");
        ctx.Report("10,000 delegates in a plain loop", plainMs, "ms/frame");
        ctx.Ratio("engine / plain loop", engineMs / plainMs, "at most 3x");
        ctx.Report("whole headless frame with 10,000 objects", frameMs, "ms/frame");
    }

    [Benchmark("scene-load-unload")]
    public static void SceneLoadUnload(BenchContext ctx)
    {
        using var rt = new Runtime();
        rt.Scenes.Register("empty", _ => { });
        foreach (int n in new[] { 5_000, 20_000 })
        {
            // Half the objects at the root, half as children, each with a component: a large floor or a full interface.
            rt.Scenes.Register("big", _ =>
            {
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
            rt.Tweens.Value(go, 0, 1, 1f, v => tr.LocalPosition = new System.Numerics.Vector3(v, 0, 0)).SetLoopPingPong().SetEase(EaseType.easeInOutCubic);
        }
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
            for (int f = 0; f < frames; f++) rt.Tweens.Update();
        }) / frames;
        ctx.Report("1,000 tweens alone", tweensOnly, "ms/frame");
    }
}

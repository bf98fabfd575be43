/*
 * Loads the first dungeon floor in one headless runtime with a fixed seed, lets it settle, then
 * times it with the HUD in different states. The local functions share that runtime, the HUD's
 * canvas and the cloned panels: Batch times frames and Bytes counts allocations. Both set the
 * visibility first and leave the HUD shown, so they can run in any order. Measurements start only
 * after the clones have had their own settling frames.
 */
using Engine;
using Game;
using Game.Core;
using Game.Interface;
using MapGenerate;

namespace Bench;

/// <summary>
/// What the HUD costs a logic frame over floor 1 (headless): batches of 600 frames with the HUD shown and nothing
/// pushed, with the HUD hidden (the floor alone), and with the HUD shown, every readout pushed every frame and twelve
/// panels sliding in anew every second; the HUD's share is a batch's time less the floor's alone. Also the bytes a
/// frame allocates with the HUD shown and hidden.
/// </summary>
public static class HudFrameBench
{
    public const int Frames = 600, Panels = 12, Rounds = 7;

    [Benchmark("hud-frame")]
    public static void Run(BenchContext ctx)
    {
        string data = Directory.CreateTempSubdirectory("bench-hud-").FullName;
        HostOptions.TryParse(["--headless", "--seed", "42", "--data-dir", data], out var options, out _);
        using var runtime = GameSetup.CreateRuntime(options, out _);
        PlatManager.Level = 1;
        runtime.Scenes.LoadImmediately(nameof(sceneIndex.Dung1));
        Frame(runtime, 180);

        var hud = HudCanvas.s!;
        var canvas = hud.GetComponent<Engine.UI.Canvas>()!;
        var money = MoneyUI.s!;
        // Twelve panels with the counters' slide, on the HUD's canvas beside the counters.
        var panels = new List<FancyUiMotion.GameObLeanTweenOnstart>();
        for (int i = 0; i < Panels; i++)
        {
            var copy = GameObject.Instantiate(money.GameObject, hud.Transform);
            copy.Name = "Bench panel " + i;
            panels.Add(copy.GetComponent<MoneyUI>()!.tweenOnstart!);
        }
        Frame(runtime, 60);

        void Show(bool on)
        {
            canvas.Enabled = on;
            AmmoText.s?.SetShownInScene(on);
        }

        double Batch(bool shown, bool pushes)
        {
            Show(shown);
            var sw = System.Diagnostics.Stopwatch.StartNew();
            var info = PlayerInfo.s;
            for (int i = 0; i < Frames; i++)
            {
                if (pushes)
                {
                    // The remainders make each pushed value differ from the frame before: health
                    // runs from 40 to 89, energy from 50 to 89, then both start over.
                    info.Heath = 40f + i % 50;
                    info.Energy = 50 + i % 40;
                    info.Money = 1000 + i;
                    info.UpdateRock = i % 99;
                    AmmoText.SetBullet((i % 12).ToString(), "300");
                    // The remainder is taken before the float division, so the charge climbs from
                    // 0 to 29/60, about 0.483, and stays under the 0.5 passed beside it.
                    AmmoText.SetCharge(i % 30 / 60f, 0.5f);
                    AvatarHUB.s?.SetTextRoom(1 + i % 9);
                    if (i % 60 == 0)
                        foreach (var panel in panels) panel.Run(string.Empty);
                }
                runtime.Frame(1f / 60f);
                runtime.EndOfFrame();
            }
            // The stopwatch also covers the pushes and the panel starts, so their direct cost
            // counts towards the pushed figure.
            double ms = sw.Elapsed.TotalMilliseconds / Frames;
            Show(true);
            return ms;
        }

        // Each round runs the three batches in this order, so r[0] is shown, r[1] hidden and r[2]
        // pushed; the selectors below depend on it.
        var rounds = BenchContext.Rounds([() => Batch(true, false), () => Batch(false, false), () => Batch(true, true)], Rounds);
        double shownMs = BenchContext.Median(rounds.Select(r => r[0]).ToArray());
        double floorMs = BenchContext.Median(rounds.Select(r => r[1]).ToArray());
        double pushedMs = BenchContext.Median(rounds.Select(r => r[2]).ToArray());
        // Subtracts within a round before taking the median, which pairs batches run close
        // together. With shown 1.0, 1.2, 1.5 and hidden 0.9, 1.0, 1.4 this gives 0.1, while
        // subtracting the medians would give 0.2.
        double hudMs = BenchContext.Median(rounds.Select(r => r[0] - r[1]).ToArray());
        double hudPushedMs = BenchContext.Median(rounds.Select(r => r[2] - r[1]).ToArray());

        double Bytes(bool shown)
        {
            Show(shown);
            // These 60 frames run before the first reading, so what the switch itself allocates
            // stays out of the count.
            Frame(runtime, 60);
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frame(runtime, Frames);
            long after = GC.GetAllocatedBytesForCurrentThread();
            Show(true);
            return (after - before) / (double)Frames;
        }
        double bytesShown = Bytes(true), bytesHidden = Bytes(false);

        ctx.Note($"whole frame over floor 1: HUD shown {shownMs:0.000} ms, hidden {floorMs:0.000} ms, pushed {pushedMs:0.000} ms");
        ctx.Report("the HUD's share of a frame, nothing pushed (aim: at most 0.15)", hudMs, "ms");
        ctx.Report("the HUD's share of a frame, pushes every frame and twelve panels opening (aim: at most 0.4)", hudPushedMs, "ms");
        ctx.Report("bytes a frame allocates with the HUD shown, less hidden (aim: 0)", bytesShown - bytesHidden, "bytes");
        ctx.Note($"bytes a frame: HUD shown {bytesShown:0.0}, hidden {bytesHidden:0.0}");
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { }
    }

    private static void Frame(Runtime runtime, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            runtime.Frame(1f / 60f);
            runtime.EndOfFrame();
        }
    }
}

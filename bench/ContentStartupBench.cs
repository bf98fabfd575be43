using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>Start-up cost of the content pipeline: packing the sprite sheets and synthesising the sound table.</summary>
public static class ContentStartupBench
{
    [Benchmark("content-startup")]
    public static void Run(BenchContext ctx)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

        // The first pass pays for loading and compiling the code as a real start-up does.
        var clock = Stopwatch.StartNew();
        var library = SpriteLibrary.LoadFolder(strict: true);
        double coldSheets = clock.Elapsed.TotalMilliseconds;
        // The JSON reader's first use is paid once by whichever table loads first; shown on its own.
        clock.Restart();
        ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable);
        double coldJson = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        var bank = SoundBank.Load(strict: true);
        double coldSounds = clock.Elapsed.TotalMilliseconds;
        bank.WaitUntilReady();
        double coldMusic = clock.Elapsed.TotalMilliseconds;
        var st = library.Stats;
        ctx.Note($"first art: {st.Sheets} sheets, {st.Frames} frames ({st.UniqueFrames} distinct), {st.Pages} atlas page(s), {st.AtlasPixels} atlas pixels; {bank.Entries.Count} sounds");
        ctx.Report("cold start: read and pack all sheets", coldSheets, "ms");
        ctx.Report("cold start: first JSON table read (the reader's own start)", coldJson, "ms");
        ctx.Report("cold start: sound table built, effects synthesised", coldSounds, "ms");
        ctx.Report("cold start: ... and music rendered on workers", coldMusic, "ms");
        ctx.Report("cold start: total, music included (aim under 300 ms)", coldSheets + coldJson + coldMusic, "ms");

        ctx.Report("warm: read and pack all sheets", BenchContext.MedianMs(() => SpriteLibrary.LoadFolder(strict: true)), "ms");
        ctx.Report("warm: sound table, effects synthesised", BenchContext.MedianMs(() => SoundBank.Load(strict: true), runs: 5, warmup: 1), "ms");
        ctx.Report("warm: sound table, effects and music", BenchContext.MedianMs(() => SoundBank.Load(strict: true).WaitUntilReady(), runs: 5, warmup: 1), "ms");

        // Growth with the number of sheets: copies of the heroes' sheets under new names, from text to atlas. Every
        // opaque pixel of every frame of a copy takes a colour of its own, so that the copies differ in most of their
        // pixels as real sheets do and the atlas cannot fold them together.
        var palette = Palette.Load("sprites/palette.txt");
        var texts = Directory.GetFiles(ContentLoader.PathOf("sprites/heroes"), "*.sheet").Select(File.ReadAllText).ToArray();
        int[] sizes = { 10, 100, 1000, 4000 };
        var stats = new SpriteLibraryStats?[sizes.Length];
        double BuildMs(int n, int slot)
        {
            // Each build starts on a clean heap, so that one build does not pay for the garbage of the one before.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return BenchContext.TimeMs(() =>
            {
                var defs = new List<SheetDefinition>(n);
                for (int i = 0; i < n; i++)
                {
                    var def = SheetParser.Parse(texts[i % texts.Length], $"bench/{i}.sheet", palette, $"Sheet{i}");
                    Recolour(def, palette, i);
                    defs.Add(def);
                }
                stats[slot] = SpriteLibrary.Build(palette, defs).Stats;
            });
        }
        var sides = new Func<double>[sizes.Length];
        for (int k = 0; k < sizes.Length; k++)
        {
            int n = sizes[k], slot = k;
            sides[k] = () => BuildMs(n, slot);
        }
        var rounds = BenchContext.Rounds(sides, rounds: 9);
        var medians = new double[sizes.Length];
        for (int k = 0; k < sizes.Length; k++)
        {
            medians[k] = BenchContext.Median(rounds.Select(r => r[k]).ToArray());
            var built = stats[k]!;
            ctx.Report($"{sizes[k],5} hero-sized sheets: parse and pack (median of {rounds.Length} rounds)", medians[k], "ms");
            ctx.Note($"{sizes[k],5} sheets: {built.Frames} frames, {built.UniqueFrames} distinct, {built.Pages} atlas page(s)");
        }
        // Linear growth: each added sheet costs the same, whether the library is small or large. The cost per sheet
        // added from 100 to 1,000 sheets against the cost per sheet added from 1,000 to 4,000, within each round.
        double Slope(double[] r, int from, int to) => (r[to] - r[from]) / (sizes[to] - sizes[from]);
        var slopeRatios = rounds.Select(r => Slope(r, 2, 3) / Slope(r, 1, 2)).ToArray();
        ctx.Report("cost per sheet added, 100 to 1,000 sheets", (medians[2] - medians[1]) / (sizes[2] - sizes[1]) * 1000.0, "us");
        ctx.Report("cost per sheet added, 1,000 to 4,000 sheets", (medians[3] - medians[2]) / (sizes[3] - sizes[2]) * 1000.0, "us");
        ctx.Ratio("per added sheet: 1,000-4,000 / 100-1,000", new PairedRatio(0, 0, slopeRatios), "about 1 (linear)");

        // The full table to come holds 76 entries with five music tracks: stand-ins from the recipes at hand.
        var table = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable);
        var recipes = table.Sounds.Where(s => s.Synth is not null).Select(s => s.Synth!).ToArray();
        var track = MusicTrack.Load("music/hall.json");
        var rows = new List<SoundDefinition>();
        for (int i = 0; i < 71; i++)
        {
            var r = recipes[i % recipes.Length];
            rows.Add(new SoundDefinition { Id = i, Name = $"effect {i}", Synth = r with { Frequency = r.Frequency * (1f + i % 7 * 0.05f), Seed = i } });
        }
        for (int i = 0; i < 5; i++) rows.Add(new SoundDefinition { Id = 71 + i, Name = $"track {i}", Track = $"t{i}" });
        var fullTable = new SoundTable { Sounds = rows };
        double effectsOnly = BenchContext.MedianMs(() => SoundBank.Build(fullTable, "bench", true, _ => Sequencer.Compile(track, "music/hall.json")), runs: 3, warmup: 1);
        double full = BenchContext.MedianMs(() => SoundBank.Build(fullTable, "bench", true, _ => Sequencer.Compile(track, "music/hall.json")).WaitUntilReady(), runs: 3, warmup: 1);
        ctx.Report("projected full table: 71 effects (+ 5 tracks started)", effectsOnly, "ms");
        ctx.Report("projected full table: 71 effects + 5 tracks rendered", full, "ms");
    }

    /// <summary>Gives every opaque pixel of every frame a palette colour drawn for this copy.</summary>
    private static void Recolour(SheetDefinition def, Palette palette, int copy)
    {
        var rng = new RandomSource(copy + 1);
        foreach (var state in def.States)
        {
            for (int f = 0; f < state.Frames.Count; f++)
            {
                var pixels = (Color32[])state.Frames[f].Clone();
                for (int p = 0; p < pixels.Length; p++)
                    if (pixels[p].a > 0) pixels[p] = palette.Entries[rng.Range(0, palette.Count)].Color;
                state.Frames[f] = pixels;
            }
        }
    }
}

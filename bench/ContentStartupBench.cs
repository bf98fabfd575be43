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

        // Growth with the number of sheets: copies of the heroes' sheets under new names, from text to atlas.
        var palette = Palette.Load("sprites/palette.txt");
        var texts = Directory.GetFiles(ContentLoader.PathOf("sprites/heroes"), "*.sheet").Select(File.ReadAllText).ToArray();
        double perSheetAt10 = 0;
        foreach (int n in new[] { 10, 100, 1000, 4000 })
        {
            double ms = BenchContext.MedianMs(() =>
            {
                var defs = new List<SheetDefinition>(n);
                for (int i = 0; i < n; i++)
                {
                    // A one-pixel change per copy keeps the copies distinct, as real sheets are.
                    string text = texts[i % texts.Length];
                    var def = SheetParser.Parse(text, $"bench/{i}.sheet", palette, $"Sheet{i}");
                    def.States[0].Frames[0] = (Color32[])def.States[0].Frames[0].Clone();
                    def.States[0].Frames[0][0] = palette.Entries[i % palette.Count].Color;
                    def.States[0].Frames[0][1] = palette.Entries[i / palette.Count % palette.Count].Color;
                    def.States[0].Frames[0][2] = palette.Entries[i / (palette.Count * palette.Count) % palette.Count].Color;
                    defs.Add(def);
                }
                SpriteLibrary.Build(palette, defs);
            }, runs: n >= 1000 ? 3 : 7, warmup: 1);
            if (n == 10) perSheetAt10 = ms / n;
            ctx.Report($"{n,5} hero-sized sheets: parse and pack", ms, "ms");
            ctx.Report($"{n,5} hero-sized sheets: per sheet", ms / n * 1000.0, "us");
            if (n > 10) ctx.Ratio($"{n,5} sheets: per-sheet cost against 10 sheets", ms / n / perSheetAt10, "about 1 (linear)");
        }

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
}

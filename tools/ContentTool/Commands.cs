/*
 * Implements the commands that the entry point dispatches to. Each one loads the libraries it
 * needs from the content folder set beforehand, does its work, prints a report and returns 0.
 * Failure is never a return value here: a wrong name raises ToolException with the valid choices
 * listed, and content that cannot be read surfaces as an exception from the loaders. Output names
 * are optional for most rendering commands, and relative ones resolve against the current
 * directory.
 */
using Engine;

namespace ContentTool;

/// <summary>The tool's commands; each answers the process exit code.</summary>
internal static class Commands
{
    /// <summary>
    /// Loads strictly, section by section, so a broken sheet stops the listing before anything is
    /// printed, while a broken room shows up after the sheets and sounds.
    /// </summary>
    public static int List()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        Console.WriteLine($"sheets ({library.Sheets.Count}):");
        foreach (var s in library.Sheets)
            Console.WriteLine($"  {s.Name,-24} {s.Width}x{s.Height}  {string.Join(", ", s.States.Select(st => $"{st.Name}[{st.Frames.Length}]"))}");
        var bank = SoundBank.Load(strict: true);
        Console.WriteLine($"sounds ({bank.Entries.Count}):");
        foreach (var e in bank.Entries)
            Console.WriteLine($"  {e.Id,3} {e.Name,-24} {e.Clip.Length,6:0.000} s{(e.IsMusic ? "  music" : "")}{(e.Loop ? " loop" : "")}");
        string music = ContentLoader.PathOf(SoundBank.MusicFolder);
        // Tracks are listed by file name without being parsed, and a content folder without music
        // just omits the section. Ordinal order keeps the list the same under any culture.
        if (Directory.Exists(music))
        {
            Console.WriteLine("tracks:");
            foreach (var f in Directory.GetFiles(music, "*.json").Order(StringComparer.Ordinal))
                Console.WriteLine($"  {Path.GetFileNameWithoutExtension(f)}");
        }
        var rooms = MapGenerate.RoomLibrary.Load(strict: true);
        Console.WriteLine($"rooms ({rooms.Rooms.Count}):");
        foreach (var r in rooms.Rooms)
            Console.WriteLine($"  {r.Folder + "/" + r.Name,-32} {r.Kind,-9} {r.Width}x{r.Height}  doors {(r.DoorSides.Any() ? string.Join("", r.DoorSides) : "-")}");
        foreach (var b in rooms.Bands)
            Console.WriteLine($"band {b.Theme.biome} {b.Folder} ({b.Theme.name}): {b.Rooms.Count} rooms");
        return 0;
    }

    /// <summary>
    /// The loading itself is the check: a strict load throws on bad content, so reaching the report
    /// means that sheets, sounds and rooms were read.
    /// </summary>
    public static int Check()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        var bank = SoundBank.Load(strict: true);
        var rooms = MapGenerate.RoomLibrary.Load(strict: true);
        double effects = bank.BuildMs;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Waits for the music still being prepared after Load returned. The clock starts once the
        // rooms are loaded, so the printed figure is only the remaining wait and not the music's
        // full preparation time.
        bank.WaitUntilReady();
        var st = library.Stats;
        Console.WriteLine($"{st.Sheets} sheets ({st.Frames} frames, {st.UniqueFrames} distinct) on {st.Pages} atlas page(s): read {st.ReadMs:0.0} ms, packed {st.PackMs:0.0} ms");
        Console.WriteLine($"{bank.Entries.Count} sounds: table and effects {effects:0.0} ms, music ready {clock.Elapsed.TotalMilliseconds:0.0} ms later");
        Console.WriteLine($"{rooms.Rooms.Count} rooms in {rooms.Bands.Count} bands");
        return 0;
    }

    public static int Sheet(string name, string? output, int scale)
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        // Looked up before anything is written, so a mistyped name leaves no file behind.
        if (!library.TryGet(name, out var sheet))
            throw new ToolException($"no sheet '{name}'; sheets: {string.Join(", ", library.Sheets.Select(s => s.Name))}");
        output ??= name + ".png";
        SheetPreview.RenderSheet(sheet, scale).SavePng(output);
        Console.WriteLine($"wrote {Path.GetFullPath(output)}");
        return 0;
    }

    public static int Contact(string output, int scale)
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        var canvas = SheetPreview.RenderContactSheet(library, scale);
        canvas.SavePng(output);
        Console.WriteLine($"wrote {Path.GetFullPath(output)} ({canvas.Width}x{canvas.Height}, {library.Sheets.Count} sheets)");
        return 0;
    }

    /// <summary>
    /// Picks a theme first, then loads sprites and the effect table and draws. With a band folder
    /// given, that band's theme is used whether or not the band contains the room; without one, the
    /// room library chooses the look.
    /// </summary>
    public static int Room(string name, string? bandFolder, string? output, int scale)
    {
        var rooms = MapGenerate.RoomLibrary.Load(strict: true);
        if (!rooms.TryGet(name, out var room))
            throw new ToolException($"no room '{name}'; rooms: {string.Join(", ", rooms.Rooms.Select(r => r.Name))}");
        MapGenerate.RoomTheme? theme;
        string drawnAs;
        if (bandFolder is null)
        {
            theme = rooms.LookOf(room);
            // This name goes to the renderer and the report: the first band that contains the
            // room, or the room's own folder when no band does.
            drawnAs = rooms.Bands.FirstOrDefault(b => b.Rooms.Contains(room)) is { } first ? first.Folder : room.Folder;
            // A null look means there is nothing to draw the room with, so the message offers the
            // bands that can be passed explicitly.
            if (theme is null)
                throw new ToolException($"room '{name}' belongs to no band and its folder has no {MapGenerate.RoomTheme.MapFileName}; give a band with --band ({string.Join(", ", rooms.Bands.Select(b => b.Folder))})");
        }
        else
        {
            // The folder must match exactly, including case, unlike sound names.
            var band = rooms.Bands.FirstOrDefault(b => b.Folder == bandFolder)
                ?? throw new ToolException($"no band '{bandFolder}'; bands: {string.Join(", ", rooms.Bands.Select(b => b.Folder))}");
            theme = band.Theme;
            drawnAs = band.Folder;
        }
        var sprites = SpriteLibrary.LoadFolder(strict: true);
        var units = ContentLoader.LoadJson<Game.Core.EffectTable>(Game.Core.EffectTable.AssetPath);
        output ??= name + ".png";
        RoomPreview.Render(room, theme, drawnAs, sprites, units, rooms.Look, scale).SavePng(output);
        Console.WriteLine($"wrote {Path.GetFullPath(output)} ({room}, drawn as {drawnAs})");
        return 0;
    }

    public static int Sound(string idOrName, string? output)
    {
        var bank = SoundBank.Load(strict: true);
        // Text that parses as an integer is always taken as an id, so "12" looks up entry 12 even
        // if a sound had that name. Other text is compared with the names, ignoring case, and the
        // first match wins.
        SoundEntry? entry = int.TryParse(idOrName, out int id)
            ? bank[id]
            : bank.Entries.FirstOrDefault(e => string.Equals(e.Name, idOrName, StringComparison.OrdinalIgnoreCase));
        if (entry is null)
            throw new ToolException($"no sound '{idOrName}'; sounds: {string.Join(", ", bank.Entries.Select(e => $"{e.Id} {e.Name}"))}");
        var clip = Scaled(entry.Clip, entry.Volume, entry.Pitch);
        // Named after the id even when the sound was asked for by name.
        output ??= $"sound-{entry.Id}.wav";
        WavWriter.Save(output, clip);
        Console.WriteLine($"wrote {Path.GetFullPath(output)} ({clip.Length:0.000} s, peak {clip.Peak:0.000})");
        return 0;
    }

    /// <summary>
    /// Renders the track once and repeats the samples, so the seam between passes can be heard. The
    /// printed peak comes from the single pass, which the repeats do not change.
    /// </summary>
    public static int Track(string name, string? output, int loops)
    {
        var clip = Sequencer.Load($"{SoundBank.MusicFolder}/{name}.json");
        var samples = new float[clip.Samples.Length * loops];
        // Pass i starts at i times the clip's length: with 1000 samples and 3 loops the copies
        // begin at 0, 1000 and 2000.
        for (int i = 0; i < loops; i++) clip.Samples.CopyTo(samples, i * clip.Samples.Length);
        output ??= name + ".wav";
        WavWriter.Save(output, new AudioClip(name, samples, clip.SampleRate));
        Console.WriteLine($"wrote {Path.GetFullPath(output)} ({clip.Length * loops:0.00} s: {loops} x {clip.Length:0.00} s, peak {clip.Peak:0.000})");
        return 0;
    }

    /// <summary>The clip as the game plays it: at the entry's volume, resampled to its base pitch.</summary>
    private static AudioClip Scaled(AudioClip clip, float volume, float pitch)
    {
        // The mixer runs at the clip's own sample rate, so the pitch is the only thing that
        // changes the length.
        var mixer = new AudioMixer(clip.SampleRate, 1);
        // A higher pitch plays faster and needs fewer samples. Rounding up keeps the tail: 1000
        // samples at pitch 1.5 give 666.67, so 667.
        int n = (int)Math.Ceiling(clip.Samples.Length / pitch);
        var output = new float[n];
        // The shot must be queued before Render, which fills the buffer from what is playing.
        mixer.PlayOneShot(clip, volume, pitch);
        mixer.Render(output);
        return new AudioClip(clip.Name, output, clip.SampleRate);
    }
}

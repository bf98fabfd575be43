/*
 * Holds packed sheets by name together with the atlas textures their sprites point into.
 * LoadFolder reads the palette and the sheet files, then calls Build, which collects the distinct
 * frames of sheets and variants in a FrameStore, packs them, copies the pixels to pages and makes
 * the sprites. The id that FrameStore.Add returns ties the steps together: it indexes the stored
 * pixels, their sizes and the packer's placements alike. AddVariant runs the same steps for one
 * sheet that is already packed and appends new pages, leaving the existing ones as they are.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// All sprite sheets of the game, read from their text files and packed into atlas textures at start-up. Identical
/// frames (a walk's passing pose reused, an unchanged variant frame) are stored once. Look sheets up by name: the
/// file name without its extension, and "Name.Variant" for recoloured variants.
/// </summary>
public sealed class SpriteLibrary
{
    public const string PaletteFileName = "palette.txt";
    public const string SheetExtension = ".sheet";

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Hero" and "hero" are two sheets.
    /// </summary>
    private readonly Dictionary<string, SpriteSheet> _byName = new(StringComparer.Ordinal);
    private readonly List<SpriteSheet> _sheets = new();
    private readonly List<Texture> _atlases = new();
    private readonly List<ContentException> _errors = new();

    private SpriteLibrary(Palette palette) => Palette = palette;

    public Palette Palette { get; }
    public IReadOnlyList<SpriteSheet> Sheets => _sheets;
    public IReadOnlyList<Texture> Atlases => _atlases;

    /// <summary>The sheets that could not be read when loading leniently; they are left out of the library.</summary>
    public IReadOnlyList<ContentException> Errors => _errors;

    /// <summary>
    /// Build fills this in, and LoadFolder then adds the time spent reading.
    /// </summary>
    public SpriteLibraryStats Stats { get; private set; } = new(0, 0, 0, 0, 0, 0, 0);

    /// <summary>
    /// When the result is false the sheet is null despite its non-nullable type, so test the result
    /// before using it.
    /// </summary>
    public bool TryGet(string name, out SpriteSheet sheet) => _byName.TryGetValue(name, out sheet!);

    public bool Contains(string name) => _byName.ContainsKey(name);

    public SpriteSheet Get(string name) =>
        _byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite sheet named '{name}' (sheets live in content/sprites as <name>{SheetExtension})");

    /// <summary>
    /// Reads the palette and every sheet under a content folder and packs them. Leniently (the game), a sheet that
    /// cannot be read is logged, kept in <see cref="Errors"/> and left out; strictly (tools, tests), it throws.
    /// </summary>
    public static SpriteLibrary LoadFolder(string folder = "sprites", bool strict = false)
    {
        var clock = Stopwatch.StartNew();
        folder = folder.Replace('\\', '/').TrimEnd('/');
        // Read outside the try below, so a palette error is thrown even when loading leniently; no
        // sheet can be parsed without its letters.
        var palette = Palette.Load(folder + "/" + PaletteFileName);
        var defs = new List<SheetDefinition>();
        var errors = new List<ContentException>();
        // Maps a sheet name to the file it came from. Subfolders are searched but are not part of
        // the name, so a/Hero.sheet and b/Hero.sheet collide.
        var seen = new Dictionary<string, string>(StringComparer.Ordinal);
        string dir = ContentLoader.PathOf(folder);
        var files = Directory.Exists(dir) ? Directory.GetFiles(dir, "*" + SheetExtension, SearchOption.AllDirectories) : [];
        // The file system promises no order. Sorting keeps the atlas layout stable between
        // machines and decides which of two sheets with the same name is kept: the first.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            string rel = folder + "/" + Path.GetRelativePath(dir, path).Replace('\\', '/');
            try
            {
                var def = SheetParser.Parse(ContentLoader.ReadText(rel), rel, palette);
                // Thrown inside the try on purpose: in lenient loading a duplicate is logged and
                // left out like an unreadable sheet, and the first one stays.
                if (seen.TryGetValue(def.Name, out var other))
                    throw new ContentException(rel, $"a sheet named '{def.Name}' is already read from {other}; sheet names must be unique");
                seen[def.Name] = rel;
                defs.Add(def);
            }
            catch (ContentException ex) when (!strict)
            {
                Logger.Error(ex.Message + " (the sheet is left out)");
                errors.Add(ex);
            }
        }
        double readMs = clock.Elapsed.TotalMilliseconds;
        var library = Build(palette, defs);
        library._errors.AddRange(errors);
        // Build creates the stats with its own clock, so the reading time can only be put in
        // afterwards.
        library.Stats = library.Stats with { ReadMs = readMs };
        return library;
    }

    /// <summary>Packs parsed sheets, and the variants each declares, into atlases.</summary>
    public static SpriteLibrary Build(Palette palette, IReadOnlyList<SheetDefinition> definitions, int maxPageSize = AtlasPacker.DefaultMaxPageSize)
    {
        var clock = Stopwatch.StartNew();
        var library = new SpriteLibrary(palette);
        var frames = new FrameStore();
        // One plan per finished sheet, base or variant. ids[state][frame] is the frame's id in the
        // store; sprites have to wait until packing has given those ids a place.
        var plans = new List<(SheetDefinition def, string name, int[][] ids)>();
        int frameCount = 0;
        foreach (var def in definitions)
        {
            // The base sheet goes first, then its variants, so a variant frame that the
            // recolouring left unchanged finds the base frame already stored.
            plans.Add((def, def.Name, Intern(def, null, frames, ref frameCount)));
            foreach (var v in def.Variants)
                plans.Add((def, def.Name + "." + v.Name, Intern(def, v, frames, ref frameCount)));
        }

        var layout = AtlasPacker.Pack(frames.Sizes, maxPageSize);
        // Adds one texture per page in page order to an empty list, so a placement's Page is
        // directly an index into _atlases.
        foreach (var (w, h) in layout.Pages)
            library._atlases.Add(new Texture(w, h, $"sprite atlas {library._atlases.Count}"));
        Blit(frames, layout, library._atlases);

        long atlasPixels = 0;
        foreach (var (w, h) in layout.Pages) atlasPixels += (long)w * h;
        foreach (var (def, name, ids) in plans)
        {
            var states = new SpriteSheetState[def.States.Count];
            for (int s = 0; s < states.Length; s++)
            {
                var sd = def.States[s];
                var sprites = new Sprite[ids[s].Length];
                for (int f = 0; f < sprites.Length; f++)
                {
                    int id = ids[s][f];
                    var at = layout.Placements[id];
                    // Repeated frames get separate sprites with their own names over the same
                    // atlas rectangle, so changing those atlas pixels changes them all.
                    sprites[f] = new Sprite(library._atlases[at.Page], new RectF(at.X, at.Y, def.Width, def.Height), def.Pivot,
                        Sprite.DefaultPixelsPerUnit, $"{name}/{sd.Name}/{f}") { Border = def.Border };
                }
                states[s] = new SpriteSheetState(sd.Name, sprites, sd.FrameRate, sd.Loop);
            }
            var sheet = new SpriteSheet(name, def.File, def.Width, def.Height, states, def.HeaderLine, def.Border);
            // LoadFolder compares only file names; this also catches a file named Cloak.Blue.sheet
            // beside a variant Blue of the sheet Cloak.
            if (!library._byName.TryAdd(name, sheet))
                throw new ContentException(def.File, def.HeaderLine, $"a sheet named '{name}' exists twice");
            library._sheets.Add(sheet);
        }
        // frameCount includes each repeat, while frames.Count holds only the distinct ones; the
        // difference is what sharing saved.
        library.Stats = new SpriteLibraryStats(plans.Count, frameCount, frames.Count, library._atlases.Count, atlasPixels, 0, clock.Elapsed.TotalMilliseconds);
        return library;
    }

    /// <summary>
    /// Makes a recoloured copy of a packed sheet at run time (a rarity or skin colour chosen by code), on an atlas
    /// page of its own, and adds it to the library under "Name.Variant".
    /// </summary>
    public SpriteSheet AddVariant(string sheetName, SheetVariant variant)
    {
        // Any name in the library will do, variants included: adding Dark to "Cloak.Blue" gives
        // "Cloak.Blue.Dark". An unknown name throws KeyNotFoundException.
        var source = Get(sheetName);
        string name = sheetName + "." + variant.Name;
        // The name alone decides. A second call with the same name returns the first sheet without
        // looking at the swap or tint it was given.
        if (_byName.TryGetValue(name, out var existing)) return existing;
        // A fresh store finds repeats only within this variant; frames equal to those on older
        // pages are stored again.
        var frames = new FrameStore();
        var ids = new int[source.States.Count][];
        for (int s = 0; s < ids.Length; s++)
        {
            var st = source.States[s];
            ids[s] = new int[st.Frames.Length];
            for (int f = 0; f < st.Frames.Length; f++)
            {
                var px = st.Frames[f].GetPixels();
                variant.Apply(px);
                ids[s][f] = frames.Add(px, source.Width, source.Height);
            }
        }
        var layout = AtlasPacker.Pack(frames.Sizes);
        var pages = new List<Texture>();
        // Page numbers in this layout start at 0 again, so sprites and Blit use this local list.
        // The textures' names continue the library's count: with 2 atlases present, the first new
        // page is number 2.
        foreach (var (w, h) in layout.Pages) pages.Add(new Texture(w, h, $"sprite atlas {_atlases.Count + pages.Count} ({name})"));
        Blit(frames, layout, pages);
        _atlases.AddRange(pages);
        var states = new SpriteSheetState[ids.Length];
        for (int s = 0; s < ids.Length; s++)
        {
            var st = source.States[s];
            var sprites = new Sprite[ids[s].Length];
            for (int f = 0; f < sprites.Length; f++)
            {
                var at = layout.Placements[ids[s][f]];
                // Pivot, scale and border come from the source frame, as there is no
                // SheetDefinition to take them from here.
                sprites[f] = new Sprite(pages[at.Page], new RectF(at.X, at.Y, source.Width, source.Height), st.Frames[f].Pivot,
                    st.Frames[f].PixelsPerUnit, $"{name}/{st.Name}/{f}") { Border = st.Frames[f].Border };
            }
            // Replaces the frames only; the name, frame rate and looping carry over from the
            // source state.
            states[s] = st with { Frames = sprites };
        }
        var sheet = new SpriteSheet(name, source.File, source.Width, source.Height, states, source.HeaderLine, source.Border);
        _byName[name] = sheet;
        _sheets.Add(sheet);
        return sheet;
    }

    /// <summary>A library with no sheets, for when the sprite folder cannot be read.</summary>
    public static SpriteLibrary Empty(Palette palette, IEnumerable<ContentException>? errors = null)
    {
        var library = new SpriteLibrary(palette);
        if (errors is not null) library._errors.AddRange(errors);
        return library;
    }

    /// <summary>Copies every stored frame to its place on its page.</summary>
    private static void Blit(FrameStore frames, AtlasLayout layout, List<Texture> pages)
    {
        for (int i = 0; i < frames.Count; i++)
        {
            var at = layout.Placements[i];
            var (w, h) = frames.Sizes[i];
            var page = pages[at.Page];
            var src = frames.Pixels[i];
            var dst = page.Pixels;
            // Copies row by row because a page is wider than a frame. A frame at (1, 22) on a
            // 64-pixel page starts at 22 * 64 + 1 = 1409, and its next row at 1473.
            for (int row = 0; row < h; row++)
                src.AsSpan(row * w, w).CopyTo(dst.Slice((at.Y + row) * page.Width + at.X, w));
        }
        // Runs after all copies, so each page is applied once rather than once per frame.
        foreach (var page in pages) page.Apply();
    }

    private static int[][] Intern(SheetDefinition def, SheetVariant? variant, FrameStore frames, ref int frameCount)
    {
        // Keyed by the array itself, because a 'frames' line puts the same array in several
        // places; each array is then recoloured only once per variant.
        var recoloured = variant is null ? null : new Dictionary<Color32[], Color32[]>(ReferenceEqualityComparer.Instance);
        var ids = new int[def.States.Count][];
        for (int s = 0; s < ids.Length; s++)
        {
            var st = def.States[s];
            ids[s] = new int[st.Frames.Count];
            for (int f = 0; f < st.Frames.Count; f++)
            {
                var px = st.Frames[f];
                if (recoloured is not null)
                {
                    if (!recoloured.TryGetValue(px, out var copy))
                    {
                        // The original array belongs to the definition and is already in the store
                        // for the base sheet, so recolouring it in place would change the base
                        // sheet too.
                        copy = (Color32[])px.Clone();
                        variant!.Apply(copy);
                        recoloured[px] = copy;
                    }
                    px = copy;
                }
                ids[s][f] = frames.Add(px, def.Width, def.Height);
                frameCount++;
            }
        }
        return ids;
    }

    /// <summary>Frames kept once each, found again by their pixels (a hash of them, then a comparison).</summary>
    private sealed class FrameStore
    {
        /// <summary>
        /// Maps a hash to the first frame that has it. _nextWithHash links each frame to the next
        /// one with the same hash, -1 ending the chain, and has one entry per frame like Pixels and
        /// Sizes.
        /// </summary>
        private readonly Dictionary<int, int> _firstWithHash = new();
        private readonly List<int> _nextWithHash = new();
        public readonly List<Color32[]> Pixels = new();
        public readonly List<(int Width, int Height)> Sizes = new();

        public int Count => Pixels.Count;

        /// <summary>
        /// Returns the id of an equal frame, or stores this one under the next id. The array is
        /// kept without copying, so the caller must not change it afterwards.
        /// </summary>
        public int Add(Color32[] pixels, int width, int height)
        {
            var h = new HashCode();
            h.Add(width);
            h.AddBytes(MemoryMarshal.AsBytes(pixels.AsSpan()));
            int hash = h.ToHashCode();
            if (_firstWithHash.TryGetValue(hash, out int id))
            {
                for (int at = id; at >= 0; at = _nextWithHash[at])
                {
                    // Equal width and equal pixel count together mean equal height, so height is
                    // not compared. The width is needed because a 2x8 and a 4x4 frame can hold the
                    // same run of pixels.
                    if (Sizes[at].Width == width && (ReferenceEquals(Pixels[at], pixels) || Pixels[at].AsSpan().SequenceEqual(pixels)))
                        return at;
                    // Remembers the end of the chain for linking. If frames 3 and 7 share a hash
                    // and a different frame 9 arrives with it, id ends at 7 and _nextWithHash[7]
                    // becomes 9.
                    id = at;
                }
            }
            int added = Pixels.Count;
            Pixels.Add(pixels);
            Sizes.Add((width, height));
            _nextWithHash.Add(-1);
            if (_firstWithHash.ContainsKey(hash)) _nextWithHash[id] = added;
            else _firstWithHash[hash] = added;
            return added;
        }
    }
}

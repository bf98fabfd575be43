/*
 * Builds sprite libraries from definitions, parsed text and a folder on disk, then reads the
 * pixels back out of the packed textures. The packing test keeps its own definitions as the
 * reference and compares each library frame with them. The variant test compares recoloured sheets
 * with the sheet they came from. The folder test writes real files and points the static
 * Application.ContentDirectory at them, a process-wide setting that it must put back whatever the
 * outcome.
 */
using Engine;
using static Engine.Tests.Sprites.SheetFixtures;

namespace Engine.Tests.Sprites;

public class SpriteLibraryTests
{
    [Fact]
    public void Packing_keeps_every_frame_pixel_for_pixel_across_pages()
    {
        // Frames of many sizes, some repeated, on small pages so that several are needed.
        var random = new RandomSource(42);
        // Appending default puts the all-zero colour among the palette colours, so blank pixels
        // are packed and compared as well.
        var colours = Colors.Entries.Select(e => e.Color).Append(default).ToArray();
        var defs = new List<SheetDefinition>();
        for (int s = 0; s < 30; s++)
        {
            // The upper bound is exclusive, as the colour index below also relies on, so sides run
            // from 1 to 39 and any frame fits a 128 page.
            int w = random.Range(1, 40), h = random.Range(1, 40);
            var def = new SheetDefinition($"S{s}", $"sprites/S{s}.sheet", w, h, new System.Numerics.Vector2(w / 2f, 0));
            var state = new StateDefinition("Idle", 4, true, 1);
            for (int f = 0; f < 3; f++)
            {
                var px = new Color32[w * h];
                for (int i = 0; i < px.Length; i++) px[i] = colours[random.Range(0, colours.Length)];
                state.Frames.Add(px);
            }
            // The same array is added again as the fourth frame, so each sheet has four frames but
            // only three distinct pictures.
            state.Frames.Add(state.Frames[0]);
            def.States.Add(state);
            defs.Add(def);
        }

        var library = SpriteLibrary.Build(Colors, defs, maxPageSize: 128);

        Assert.True(library.Atlases.Count > 1, $"{library.Atlases.Count} page(s)");
        // One flag per pixel of each page, indexed by row (y * Width + x). A flag already set when
        // a frame claims its pixel means two frames share that spot.
        var used = library.Atlases.ToDictionary(t => t, t => new bool[t.Width * t.Height]);
        foreach (var def in defs)
        {
            var sheet = library.Get(def.Name);
            var frames = sheet.GetState("Idle").Frames;
            Assert.Equal(4, frames.Length);
            // Only the first three frames are marked. The fourth shares the first one's area and
            // would be taken for an overlap.
            for (int f = 0; f < 3; f++)
            {
                var sprite = frames[f];
                Assert.Equal(def.States[0].Frames[f], sprite.GetPixels());
                Assert.Equal(def.Pivot, sprite.Pivot);
                var map = used[sprite.Texture];
                for (int y = (int)sprite.Rect.y; y < sprite.Rect.yMax; y++)
                    for (int x = (int)sprite.Rect.x; x < sprite.Rect.xMax; x++)
                    {
                        Assert.False(map[y * sprite.Texture.Width + x], $"{sprite.Name} overlaps another frame at {x},{y}");
                        map[y * sprite.Texture.Width + x] = true;
                    }
            }
            // The repeated frame is the same pixels, stored once.
            Assert.Equal(frames[0].Rect, frames[3].Rect);
            // Equal rectangles could still lie on different pages, so the texture has to match as
            // well.
            Assert.Same(frames[0].Texture, frames[3].Texture);
        }
        // 30 sheets give 90 stored frames and 120 shown. The fixed seed matters here: tiny random
        // frames could come out identical under another seed and lower the first number.
        Assert.Equal(30 * 3, library.Stats.UniqueFrames);
        Assert.Equal(30 * 4, library.Stats.Frames);
    }

    [Fact]
    public void Variants_are_recoloured_copies_and_the_original_keeps_its_colours()
    {
        var library = SpriteLibrary.Build(Colors, [Parse(Good, "sprites/figure.sheet")]);
        var plain = library.Get("figure").GetState("Walk").Frames[2].GetPixels();
        var cold = library.Get("figure.Cold").GetState("Walk").Frames[2].GetPixels();
        // Frame 2 shows which pixels the variant may touch: red turns blue in the cold copy, while
        // black and the empty pixel stay as they are.
        Assert.Equal(new[] { Red, Red, Red, Black, default, Black }, plain);
        Assert.Equal(new[] { Blue, Blue, Blue, Black, default, Black }, cold);
        Assert.Equal(["figure", "figure.Cold"], library.Sheets.Select(s => s.Name));

        // This variant is added after the library was built, and it must be found under the base
        // name, a dot and the variant name, just like one declared in the sheet.
        var warm = library.AddVariant("figure", new SheetVariant("Warm", null, new PixelTint(new Color32(255, 0, 0, 255))));
        Assert.Same(warm, library.Get("figure.Warm"));
        Assert.Equal(new Color32(255, 0, 0, 255), warm.GetState("Idle").Frames[1].GetPixels()[1]);
        // The tint turned this same white pixel red in the copy, so finding white here shows that
        // the variant did not write into the original's pixels.
        Assert.Equal(White, library.Get("figure").GetState("Idle").Frames[1].GetPixels()[1]);
    }

    [Fact]
    public void Loading_a_folder_leaves_out_a_bad_sheet_with_a_logged_error_or_throws_when_strict()
    {
        string root = Path.Combine(Path.GetTempPath(), "sprite-library-" + Guid.NewGuid().ToString("N"));
        string previous = Application.ContentDirectory;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "sprites", "heroes"));
            File.WriteAllText(Path.Combine(root, "sprites", "palette.txt"), "k 000000\nr c80000\n");
            File.WriteAllText(Path.Combine(root, "sprites", "heroes", "Good.sheet"), "size 1 1\nstate Idle 1\nframe\nr\n");
            File.WriteAllText(Path.Combine(root, "sprites", "heroes", "Bad.sheet"), "size 2 1\nstate Idle 1\nframe\nrx\n");
            Application.ContentDirectory = root;

            using (var log = new LogCapture())
            {
                var library = SpriteLibrary.LoadFolder();
                Assert.Equal(["Good"], library.Sheets.Select(s => s.Name));
                var error = Assert.Single(library.Errors);
                Assert.Equal("sprites/heroes/Bad.sheet", error.File);
                Assert.Contains("sprites/heroes/Bad.sheet: line 4: column 2: unknown palette letter 'x'", Assert.Single(log.Messages(LogType.Error)));
            }
            var strict = Assert.Throws<ContentException>(() => SpriteLibrary.LoadFolder(strict: true));
            Assert.Equal(4, strict.Line);

            // A second Good.sheet in the parent folder clashes with the one in heroes, because the
            // sheet name leaves out the folder.
            File.WriteAllText(Path.Combine(root, "sprites", "Good.sheet"), "size 1 1\nstate Idle 1\nframe\nk\n");
            // With the bad sheet gone, the duplicate name is the only thing left that can make the
            // strict load throw.
            File.Delete(Path.Combine(root, "sprites", "heroes", "Bad.sheet"));
            var twice = Assert.Throws<ContentException>(() => SpriteLibrary.LoadFolder(strict: true));
            Assert.Contains("a sheet named 'Good' is already read from", twice.Message);
        }
        finally
        {
            Application.ContentDirectory = previous;
            Directory.Delete(root, recursive: true);
        }
    }
}

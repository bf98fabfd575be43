/*
 * Loads the shipped palette, sprites and sounds and holds them to fixed rules on colours, sizes,
 * states, outlines and loudness. The tests read files below Application.ContentDirectory, which
 * the constructor redirects to the content folder beside the test binaries and Dispose restores.
 * Sprite tests load the library with strict set, then look at raw frame pixels. OutlinePixels
 * supplies the edge pixels for the outline test here and for the medal test in PanelContentTests,
 * so a change to it affects both.
 */
using Engine;
using Game.Scenes;

namespace Game.Tests.Content;

/// <summary>The art and sounds in content/ read cleanly and keep the rules the game's look relies on.</summary>
public class ShippedArtTests : IDisposable
{
    private readonly string _previous = Application.ContentDirectory;

    public ShippedArtTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// Loads the folder again on each access, which is why the tests keep the result in a local.
    /// </summary>
    private static SpriteLibrary Library => SpriteLibrary.LoadFolder(strict: true);

    [Fact]
    public void Palette_is_the_shared_32_colours()
    {
        // Order and lower case both matter, since the whole joined string is compared. The slice
        // below takes characters 1 to 6 of a colour's text, its six hex digits.
        const string expected = "000000 222034 45283c 663931 8f563b df7126 d9a066 eec39a fbf236 99e550 6abe30 37946e 4b692f 524b24 323c39 3f3f74 306082 5b6ee1 639bff 5fcde4 cbdbfc ffffff 9badb7 847e87 696a6a 595652 76428a ac3232 d95763 d77bba 8f974a 8a6f30";
        var palette = Palette.Load("sprites/palette.txt");
        Assert.Equal(expected, string.Join(" ", palette.Entries.Select(e => e.Color.ToString()[1..7])));
    }

    [Fact]
    public void Every_sheet_and_sound_reads_and_every_music_entry_loops()
    {
        var library = Library;
        Assert.Empty(library.Errors);
        var bank = SoundBank.Load(strict: true);
        bank.WaitUntilReady();
        Assert.NotEmpty(bank.Entries);
        Assert.All(bank.Entries.Where(e => e.IsMusic), e => Assert.True(e.Loop, $"{e.Id} {e.Name}"));
        // The lower bound catches a clip that is silent or nearly so; both bounds are inclusive.
        Assert.All(bank.Entries, e => Assert.InRange(e.Clip.Peak, 0.05f, 1f));
    }

    [Fact]
    public void Each_hero_idles_and_walks_at_a_readable_size()
    {
        var library = Library;
        foreach (var name in StartScreenScene.Heroes)
        {
            var sheet = library.Get(name);
            sheet.RequireStates("Idle", "Walk");
            // Bounds are inclusive: 2, 3 or 4 frames pass, while a single still frame fails.
            Assert.InRange(sheet.GetState("Walk").Frames.Length, 2, 4);
            Assert.InRange(sheet.Width, 16, 20);
            Assert.InRange(sheet.Height, 16, 24);
        }
    }

    [Fact]
    public void Figures_and_treasure_are_outlined_in_the_darkest_tone()
    {
        var library = Library;
        // Darkest means the smallest sum of red, green and blue; with 000000 in the palette that
        // is black, at sum 0.
        var darkest = library.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        // Monsters, bosses and the gear they hold are figures too, every band recolour included.
        var bodies = library.Sheets.Where(s => s.File.StartsWith("sprites/monsters/", StringComparison.Ordinal) || s.File.StartsWith("sprites/bosses/", StringComparison.Ordinal)).Select(s => s.Name);
        // Without this, a renamed folder would leave the list empty and the loop would pass
        // without looking at a single monster or boss.
        Assert.NotEmpty(bodies);
        foreach (var name in StartScreenScene.Heroes.Concat(["AllyKnight", "Chest", "Coin", "Gem", "RewardChest", "RewardChest.Bronze", "RewardChest.Gilded", "DailyChest", "TinyGlyphs"]).Concat(bodies))
        {
            var sheet = library.Get(name);
            foreach (var state in sheet.States)
                for (int f = 0; f < state.Frames.Length; f++)
                {
                    // Gathers the offending pixels of a frame first, so one failure message lists
                    // all their coordinates.
                    var edge = OutlinePixels(state.Frames[f].GetPixels(), sheet.Width, sheet.Height).Where(p => p.color != darkest).ToList();
                    Assert.True(edge.Count == 0, $"{name} {state.Name} frame {f}: edge pixels not in the outline tone at {string.Join(" ", edge.Select(p => $"({p.x},{p.y})"))}");
                }
        }
    }

    [Fact]
    public void Heroes_differ_from_each_other_in_silhouette_and_colours()
    {
        var library = Library;
        var looks = StartScreenScene.Heroes.Select(n =>
        {
            var px = library.Get(n).GetState("Idle").Frames[0].GetPixels();
            // The mask records only whether a pixel is visible, so recolouring a hero doesn't
            // change it; transparent pixels are left out of the colour set.
            return (name: n, mask: px.Select(c => c.a > 0).ToArray(), colours: px.Where(c => c.a > 0).Distinct().ToHashSet());
        }).ToList();
        // Starting j at i + 1 compares a pair once and never a hero with itself: four heroes would
        // give six pairs.
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                int shapeDiff = looks[i].mask.Zip(looks[j].mask).Count(p => p.First != p.Second);
                // Counts positions where one hero is visible and the other is not: 20 passes, 19
                // fails.
                Assert.True(shapeDiff >= 20, $"{looks[i].name} and {looks[j].name} differ in only {shapeDiff} silhouette pixels");
                // Heroes may share colours; one colour that only one of them has is enough.
                Assert.False(looks[i].colours.SetEquals(looks[j].colours), $"{looks[i].name} and {looks[j].name} use the same colours");
            }
    }

    [Fact]
    public void Tiles_are_whole_16_pixel_squares_and_the_treasure_is_there()
    {
        var library = Library;
        foreach (var tile in new[] { "Floor", "Wall" })
        {
            var sheet = library.Get(tile);
            Assert.Equal((16, 16), (sheet.Width, sheet.Height));
            // Full alpha in each pixel means a tile has no hole or soft edge for something behind
            // it to show through.
            Assert.All(sheet.DefaultState.Frames[0].GetPixels(), c => Assert.Equal(255, c.a));
        }
        library.Get("Chest").RequireStates("Closed", "Open");
        Assert.True(library.Get("Coin").DefaultState.Frames.Length > 1);
        Assert.True(library.Contains("Gem"));
    }

    /// <summary>Opaque pixels next to an empty pixel or the frame's border (four neighbours).</summary>
    internal static IEnumerable<(int x, int y, Color32 color)> OutlinePixels(Color32[] px, int w, int h)
    {
        // The bounds are tested first, so px is never indexed outside the frame and the border
        // counts as empty. Rows lie one after another: in a frame 16 wide, (3,2) is index 35. A
        // fully opaque 16 by 16 frame yields its 60 border pixels, and an empty diagonal neighbour
        // alone doesn't make a pixel an edge.
        bool Empty(int x, int y) => x < 0 || y < 0 || x >= w || y >= h || px[y * w + x].a == 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (!Empty(x, y) && (Empty(x - 1, y) || Empty(x + 1, y) || Empty(x, y - 1) || Empty(x, y + 1)))
                    yield return (x, y, px[y * w + x]);
    }
}

/*
 * Checks the item, bullet and muzzle flash sheets by the folder their file lies in, then the
 * rarity colours against the palette of the same library. The constructor switches the static
 * content directory and loads the library once for the test instance; Dispose restores the
 * directory. The sheet tests get their subjects through SheetsIn, which fails when a folder yields
 * nothing, and mostly judge the default state, whose name one test pins to Idle. The outline test
 * goes through all states and frames.
 */
using Engine;

namespace Game.Tests.Content;

/// <summary>
/// The item sheets (weapons, armour, artifacts, potions and goods), the gun bullets and muzzle flashes keep what the
/// hand, the bag and the floor rely on, and the rarity colours read on the interface.
/// </summary>
public class ItemArtTests : IDisposable
{
    /// <summary>
    /// Static initializers run in textual order and the two lists below spread the one above them,
    /// so these three fields must stay in this sequence. The closing slash of a prefix keeps a
    /// folder whose name merely begins alike from matching.
    /// </summary>
    private static readonly string[] HeldFolders = ["sprites/items/guns/", "sprites/items/melee/"];

    private static readonly string[] OutlinedFolders =
        [.. HeldFolders, "sprites/items/armour/", "sprites/items/artifacts/", "sprites/items/consumables/", "sprites/combat/bullets/"];

    /// <summary>
    /// Muzzle flashes join only here, so they must have an Idle state and a look of their own but
    /// no outline.
    /// </summary>
    private static readonly string[] AllFolders = [.. OutlinedFolders, "sprites/combat/muzzles/"];

    private readonly string _previous = Application.ContentDirectory;
    private readonly SpriteLibrary _library;

    public ItemArtTests()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        // The load is given no path, so it has to follow the switch of the directory.
        _library = SpriteLibrary.LoadFolder(strict: true);
    }

    public void Dispose() => Application.ContentDirectory = _previous;

    private List<SpriteSheet> SheetsIn(params string[] folders)
    {
        // The loops and Assert.All in the callers pass on an empty list, so a renamed or emptied
        // folder would go unnoticed without the check per folder that follows.
        var sheets = _library.Sheets.Where(s => folders.Any(f => s.File.StartsWith(f, StringComparison.Ordinal))).ToList();
        foreach (var folder in folders)
            Assert.True(sheets.Any(s => s.File.StartsWith(folder, StringComparison.Ordinal)), $"no sheet read from {folder}");
        return sheets;
    }

    [Fact]
    public void Every_item_bullet_and_flash_sheet_starts_with_an_Idle_state()
    {
        Assert.All(SheetsIn(AllFolders), sheet =>
        {
            Assert.True(sheet.HasState("Idle"), $"{sheet.File} has no Idle state");
            Assert.Equal("Idle", sheet.DefaultState.Name);
        });
    }

    /// <summary>
    /// The pivot is turned into one pixel of the first default frame, which must be covered. For
    /// melee sheets that pixel's column must also be below a quarter of the width in whole numbers:
    /// at 22 pixels wide the limit is 5, so columns 0 to 4 pass.
    /// </summary>
    [Fact]
    public void Weapons_are_held_at_a_painted_grip_and_blades_reach_out_to_the_right()
    {
        foreach (var sheet in SheetsIn(HeldFolders))
        {
            var frame = sheet.DefaultState.Frames[0];
            var pivot = frame.Pivot;
            // Comes before the pixel lookup, because a pivot outside 0 to 1 could index outside
            // the frame.
            Assert.True(pivot.X is >= 0f and <= 1f && pivot.Y is >= 0f and <= 1f, $"{sheet.Name}: pivot {pivot} lies outside the frame");

            // The pivot counts from the bottom-left, the pixels from the top-left.
            int x = Math.Min((int)(pivot.X * sheet.Width), sheet.Width - 1);
            // On a sheet 12 high, a pivot Y of 0.25 is row 3 from the bottom and so row 8 from the
            // top. A pivot of exactly 1 would give row 12, and the Min holds it at 11, the top
            // row.
            int y = sheet.Height - 1 - Math.Min((int)(pivot.Y * sheet.Height), sheet.Height - 1);
            Assert.True(frame.GetPixels()[y * sheet.Width + x].a > 0, $"{sheet.Name}: the hand would hold empty air at ({x},{y})");

            // A swing turns the weapon about its grip, so a melee weapon's head must lie to the right of it.
            if (sheet.File.StartsWith("sprites/items/melee/", StringComparison.Ordinal))
                Assert.True(x < sheet.Width / 4, $"{sheet.Name}: the grip at x {x} is not at the left end of {sheet.Width} pixels");
        }
    }

    [Fact]
    public void Items_and_bullets_are_outlined_in_the_darkest_tone_in_every_frame()
    {
        var darkest = _library.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        foreach (var sheet in SheetsIn(OutlinedFolders))
            foreach (var state in sheet.States)
                for (int f = 0; f < state.Frames.Length; f++)
                {
                    var stray = ShippedArtTests.OutlinePixels(state.Frames[f].GetPixels(), sheet.Width, sheet.Height).Where(p => p.color != darkest).ToList();
                    Assert.True(stray.Count == 0,
                        $"{sheet.Name} {state.Name} frame {f}: edge pixels not in the outline tone at {string.Join(" ", stray.Select(p => $"({p.x},{p.y})"))}");
                }
    }

    [Fact]
    public void Bullets_are_small_looping_two_frame_shots()
    {
        Assert.All(SheetsIn("sprites/combat/bullets/"), sheet =>
        {
            // Only the longer side is bounded: 8x3 passes, 12x6 does not.
            Assert.InRange(Math.Max(sheet.Width, sheet.Height), 6, 10);
            Assert.Equal(2, sheet.DefaultState.Frames.Length);
            Assert.True(sheet.DefaultState.Loop, $"{sheet.Name} stops after one pass");
        });
    }

    [Fact]
    public void No_item_bullet_or_flash_sheet_repeats_the_first_frame_of_another_sheet()
    {
        // Compares against the whole library, so a copy of a monster or interface sheet is caught
        // as well as one of another item.
        var looks = _library.Sheets.Select(s => (sheet: s, pixels: s.DefaultState.Frames[0].GetPixels())).ToList();
        foreach (var mine in SheetsIn(AllFolders))
        {
            var pixels = mine.DefaultState.Frames[0].GetPixels();
            // Equal pixel counts are not enough, since 2x8 and 4x4 both hold 16 pixels; hence the
            // size test. When nothing matches, FirstOrDefault returns a default tuple whose sheet
            // is null, which the assertion below relies on.
            var twin = looks.FirstOrDefault(o => o.sheet != mine && o.sheet.Width == mine.Width && o.sheet.Height == mine.Height
                                                 && o.pixels.AsSpan().SequenceEqual(pixels));
            Assert.True(twin.sheet is null, $"{mine.Name} looks exactly like {twin.sheet?.Name}");
        }
    }

    [Fact]
    public void Rarity_colours_are_four_distinct_palette_colours_that_read_on_the_dark_panels()
    {
        var colours = ContentLoader.LoadJson<RarityColours>("items/rarity-colours.json");
        var palette = _library.Palette.Entries.Select(e => e.Color).ToHashSet();
        // Single throws unless exactly one palette entry has this letter.
        var panel = _library.Palette.Entries.Single(e => e.Letter == 'n').Color; // the body of every interface panel
        var parsed = new List<Color32>();
        foreach (var (name, text) in new[] { ("commondColor", colours.commondColor), ("rareColor", colours.rareColor),
                                              ("epicColor", colours.epicColor), ("legendColor", colours.legendColor) })
        {
            Assert.True(Palette.TryParseHex(text, out var colour), $"{name} \"{text}\" is not a #rrggbb colour");
            // A well-formed colour is not enough: it must equal a palette entry exactly.
            Assert.Contains(colour, palette);
            double contrast = Contrast(colour, panel);
            Assert.True(contrast >= 4.5, $"{name} {text} has a contrast of only {contrast:0.0} on the panel");
            parsed.Add(colour);
        }
        Assert.Equal(4, parsed.Distinct().Count());
    }

    private sealed record RarityColours(string commondColor, string rareColor, string epicColor, string legendColor);

    /// <summary>The contrast ratio of two colours by their relative luminance (1 for equal colours, 21 for black on white).</summary>
    private static double Contrast(Color32 a, Color32 b)
    {
        // Undoes the sRGB curve for one channel. Bytes 0 to 10 fall in the linear part (10 / 255
        // is about 0.0392), and 11 upwards take the power.
        static double Channel(byte v) => v / 255.0 is var c && c <= 0.03928 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        static double Luminance(Color32 c) => 0.2126 * Channel(c.r) + 0.7152 * Channel(c.g) + 0.0722 * Channel(c.b);
        double la = Luminance(a), lb = Luminance(b);
        // Max and Min make the order of the arguments irrelevant, and 0.05 keeps the divisor above
        // zero when a colour is black.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }
}

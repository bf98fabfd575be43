/*
 * Loads the shipped sprite sheets and holds the ones under sprites/ui to the tables in UiArt:
 * Sheets gives the expected names and states, Sliced the names that need a border. The constructor
 * points the static Application.ContentDirectory at the content copied beside the test binaries,
 * and Dispose puts the former value back, so a library has to be loaded between the two. xUnit
 * builds a new instance for each test, which repeats that cycle per test.
 */
using Engine;
using Game.Interface;

namespace Game.Tests.Content;

/// <summary>The interface sheets in content/sprites/ui: all there, with the states screens play, sliced where they stretch, outlined.</summary>
public class InterfaceArtTests : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so this captures the directory as it
    /// was before the switch.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public InterfaceArtTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>
    /// Reloads the whole folder on each access, which is why the tests keep the result in a local.
    /// </summary>
    private static SpriteLibrary Library => SpriteLibrary.LoadFolder(strict: true);

    // Shades and fills lie inside frames, the cover fills the screen: these have no outline of their own.
    private static readonly string[] Unframed = [UiArt.Shadow, UiArt.Cooldown, UiArt.BarFill, UiArt.ChargeMeter, UiArt.LoadingCover];

    [Fact]
    public void Every_interface_sheet_is_in_the_ui_folder_with_the_states_screens_play()
    {
        var library = Library;
        // A sheet with a dot in its name may lie in the folder without an entry in UiArt.Sheets.
        // Both name lists are sorted before comparing, so a missing file and an extra one both
        // fail.
        var inFolder = library.Sheets.Where(s => s.File.StartsWith("sprites/ui/", StringComparison.Ordinal) && !s.Name.Contains('.')).Select(s => s.Name).ToHashSet();
        Assert.Equal(UiArt.Sheets.Keys.Order(), inFolder.Order());
        foreach (var (name, states) in UiArt.Sheets)
            library.Get(name).RequireStates(states);

        var breaking = library.Get(UiArt.Locker).GetState(UiArt.LockerBreakImage);
        Assert.InRange(breaking.Frames.Length, 5, 6);
        Assert.False(breaking.Loop);
        var run = library.Get(UiArt.LoadingMonster).GetState(UiArt.Run);
        Assert.Equal((4, true), (run.Frames.Length, run.Loop));
    }

    [Fact]
    public void Frames_that_stretch_carry_a_border_that_leaves_a_middle_and_the_others_none()
    {
        var library = Library;
        foreach (var name in UiArt.Sheets.Keys)
        {
            var sheet = library.Get(name);
            var b = sheet.Border;
            if (!UiArt.Sliced.Contains(name))
            {
                Assert.True(b == default, $"{name} has a border {b} but is not drawn sliced");
                continue;
            }
            Assert.True(b != default, $"{name} is drawn sliced but has no border");
            // X and Z are taken from the width, Y and W from the height. On a sheet 16 wide, 8 + 8
            // leaves nothing to stretch and fails, while 8 + 7 leaves one column and passes.
            Assert.True(b.X + b.Z < sheet.Width && b.Y + b.W < sheet.Height, $"{name}: border {b} leaves no middle in {sheet.Width}x{sheet.Height}");
            Assert.All(sheet.States.SelectMany(s => s.Frames), f => Assert.Equal(b, f.Border));
        }
    }

    [Fact]
    public void Framed_pieces_and_icons_are_outlined_in_the_darkest_tone()
    {
        var library = Library;
        // Darkest means the smallest sum of red, green and blue over the palette, not a fixed
        // colour.
        var darkest = library.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        foreach (var name in UiArt.Sheets.Keys.Except(Unframed))
        {
            var sheet = library.Get(name);
            foreach (var state in sheet.States)
                for (int f = 0; f < state.Frames.Length; f++)
                {
                    var px = state.Frames[f].GetPixels();
                    var loose = new List<string>();
                    for (int y = 0; y < sheet.Height; y++)
                        for (int x = 0; x < sheet.Width; x++)
                            if (px[y * sheet.Width + x].a > 0 && TouchesEmpty(px, sheet.Width, sheet.Height, x, y) && px[y * sheet.Width + x] != darkest)
                                loose.Add($"({x},{y})");
                    Assert.True(loose.Count == 0, $"{name} {state.Name} frame {f}: edge pixels not in the outline tone at {string.Join(" ", loose)}");
                }
        }
    }

    private static bool TouchesEmpty(Color32[] px, int w, int h, int x, int y)
    {
        // Outside the sheet counts as empty, so a covered pixel on the sheet's edge must have the
        // outline tone too. The bounds tests come first to keep the array index in range. Diagonal
        // neighbours are not looked at.
        bool Empty(int i, int j) => i < 0 || j < 0 || i >= w || j >= h || px[j * w + i].a == 0;
        return Empty(x - 1, y) || Empty(x + 1, y) || Empty(x, y - 1) || Empty(x, y + 1);
    }
}

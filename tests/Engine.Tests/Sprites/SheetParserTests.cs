/*
 * Feeds sheet texts to the parser through SheetFixtures.Parse, which supplies the four-colour
 * palette, and checks the resulting SheetDefinition or the ContentException. Order matters in the
 * text: 'size' comes before 'border' and 'state', and a state takes frames from itself or from
 * states above it. Some tests go on to SpriteLibrary.Build, which makes variants available under
 * names such as Panel.Cold, to check that borders and error positions survive that step.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Sprites.SheetFixtures;

namespace Engine.Tests.Sprites;

public class SheetParserTests
{
    [Fact]
    public void Good_sheet_gives_its_size_pivot_states_frames_and_variants()
    {
        // Windows line ends must read the same.
        var sheet = Parse(Good.Replace("\n", "\r\n"), "sprites/figure.sheet");

        // The name is the file name without folder and extension.
        Assert.Equal("figure", sheet.Name);
        Assert.Equal((3, 2), (sheet.Width, sheet.Height));
        // 'pivot 1 0' is given in pixels and stored as fractions of the size: 1 / 3 across, 0 / 2
        // up.
        Assert.Equal(new Vector2(1f / 3f, 0f), sheet.Pivot);
        Assert.Equal(["Idle", "Walk"], sheet.States.Select(s => s.Name));

        var idle = sheet.States[0];
        Assert.Equal((4f, true), (idle.FrameRate, idle.Loop));
        // Pixels run row by row from the top: "krk" fills indexes 0 to 2 and ".r." fills 3 to 5,
        // with a dot as the default colour.
        Assert.Equal(new[] { Black, Red, Black, default, Red, default }, idle.Frames[0]);
        Assert.Equal(White, idle.Frames[1][1]);

        var walk = sheet.States[1];
        Assert.Equal((8f, false), (walk.FrameRate, walk.Loop));
        Assert.Equal(4, walk.Frames.Count);
        // Reused frames are the same object, not a copy, so a change made through one state would
        // show in the other.
        Assert.Same(idle.Frames[1], walk.Frames[0]);
        Assert.Same(idle.Frames[0], walk.Frames[1]);
        // 'frames Walk 1' points at Walk's own second frame, which is already Idle's frame 0, so
        // the reference leads back to that object.
        Assert.Same(idle.Frames[0], walk.Frames[3]);
        Assert.Equal(new[] { Red, Red, Red, Black, default, Black }, walk.Frames[2]);

        var variant = Assert.Single(sheet.Variants);
        Assert.Equal("Cold", variant.Name);
    }

    [Fact]
    public void A_border_reaches_every_frame_of_the_sheet_and_of_its_variants_and_none_reads_as_zero()
    {
        // The border sides are left 1, bottom 0, right 2, top 1, in the Vector4's order; in a 4 by
        // 3 sheet they leave one column and two rows in the middle.
        const string panel = "size 4 3\nborder 1 0 2 1\nstate Idle 1\nframe\nkkkk\nkrrk\nkkkk\nstate Hot 1\nframes Idle 0\nvariant Cold swap r>h\n";
        var library = SpriteLibrary.Build(Colors, [Parse(panel, "sprites/ui/Panel.sheet"), Parse(Good)]);
        var expected = new Vector4(1, 0, 2, 1);
        foreach (var name in new[] { "Panel", "Panel.Cold" })
        {
            var sheet = library.Get(name);
            Assert.Equal(expected, sheet.Border);
            Assert.All(sheet.States.SelectMany(s => s.Frames), f => Assert.Equal(expected, f.Border));
        }
        // A variant added after the library was built takes over the border too; this one has a
        // tint and no swap.
        Assert.Equal(expected, library.AddVariant("Panel", new SheetVariant("Warm", null, new PixelTint(Red, 0.5f))).DefaultState.Frames[0].Border);
        // "test" comes from the default file name in SheetFixtures.Parse; its sheet has no
        // 'border' line.
        Assert.False(library.Get("test").DefaultState.Frames[0].HasBorder);
    }

    [Fact]
    public void Pivot_defaults_to_the_bottom_centre()
    {
        var sheet = Parse("size 4 2\nstate Idle 1\nframe\nkkkk\nkkkk\n");
        Assert.Equal(new Vector2(0.5f, 0f), sheet.Pivot);
        // The state line names neither 'loop' nor 'once', and looping is the result.
        Assert.True(sheet.States[0].Loop);
    }

    /// <summary>
    /// Columns are a label, the sheet text, the expected line and a part of the message. The line
    /// is not always where reading stopped: a state without frames is reported at its own 'state'
    /// line. Inside a frame the next line is taken as pixels whatever it says, so 'state Walk 4'
    /// counts as a row 12 wide. In "own frame not yet drawn", 'frames Idle 0 1' fails with "it has
    /// 1": frames listed earlier on the same line do not count.
    /// </summary>
    public static TheoryData<string, string, int, string> BadSheets => new()
    {
        { "row too short", "size 3 2\nstate Idle 4\nframe\nkrk\nkr\n", 5, "row is 2 pixels wide; the sheet is 3 (row 2 of 2" },
        { "row too long", "size 3 2\nstate Idle 4\nframe\nkrkk\nkrk\n", 4, "row is 4 pixels wide; the sheet is 3" },
        { "frame cut short by the next line", "size 3 2\nstate Idle 4\nframe\nkrk\nstate Walk 4\n", 5, "row is 12 pixels wide" },
        { "unknown palette letter", "size 3 2\nstate Idle 4\nframe\nkrk\nkQk\n", 5, "column 2: unknown palette letter 'Q'" },
        { "space inside a row", "size 3 2\nstate Idle 4\nframe\nk k\nkrk\n", 4, "column 2: unknown palette letter ' '" },
        { "frames from a missing state", "size 3 2\nstate Idle 4\nframe\nkrk\nkrk\nstate Walk 8\nframes Run 0\n", 7, "no state 'Run' above to take frames from (defined: Idle, Walk)" },
        { "own frame not yet drawn", "size 3 2\nstate Idle 4\nframe\nkrk\nkrk\nframes Idle 0 1\n", 6, "state 'Idle' has no frame 1 (it has 1)" },
        { "frames beyond a state's end", "size 3 2\nstate Idle 4\nframe\nkrk\nkrk\nstate Walk 8\nframes Idle 1\n", 7, "state 'Idle' has no frame 1 (it has 1)" },
        { "state without frames", "size 3 2\nstate Idle 4\nstate Walk 8\nframe\nkrk\nkrk\n", 2, "state 'Idle' has no frames" },
        { "last state without frames", "size 3 2\nstate Idle 4\nframe\nkrk\nkrk\n\nstate Walk 8\n", 7, "state 'Walk' has no frames" },
        { "no states at all", "# nothing yet\nsize 3 2\n", 2, "the sheet has no states" },
        { "frame before any state", "size 3 2\nframe\nkrk\nkrk\n", 2, "'frame' before any 'state' line" },
        { "file ends inside a frame", "size 3 2\nstate Idle 4\nframe\nkrk", 4, "the file ends inside the frame begun on line 3 (1 of 2 rows)" },
        { "state before size", "state Idle 4\nsize 3 2\n", 1, "'state' before the 'size W H' line" },
        { "no size line", "# empty\n", 1, "no 'size W H' line" },
        { "duplicate state", "size 1 1\nstate Idle 4\nframe\nk\nstate Idle 2\nframe\nk\n", 5, "state 'Idle' is already defined on line 2" },
        { "frame rate not a number", "size 1 1\nstate Idle fast\n", 2, "frame rate 'fast' is not a number" },
        { "frame rate zero", "size 1 1\nstate Idle 0\n", 2, "frame rate 0 is outside (0, 120]" },
        { "neither loop nor once", "size 1 1\nstate Idle 4 forever\n", 2, "'forever' is neither 'loop' nor 'once'" },
        { "size too big", "size 300 2\n", 1, "frame size 300x2 is outside 1..256" },
        { "unknown line", "size 1 1\nanimation Idle\n", 2, "unknown line 'animation'" },
        { "swap with an unknown letter", "size 1 1\nstate Idle 1\nframe\nk\nvariant Odd swap k>Z\n", 5, "unknown palette letter 'Z' in swap \"k>Z\"" },
        { "tint amount out of range", "size 1 1\nstate Idle 1\nframe\nk\nvariant Odd tint r 2\n", 5, "tint amount 2 is outside 0..1" },
        { "variant twice", "size 1 1\nstate Idle 1\nframe\nk\nvariant A tint r\nvariant A tint h\n", 6, "variant 'A' is defined twice" },
        { "border before size", "border 1 1 1 1\nsize 3 3\n", 1, "'border' before the 'size W H' line" },
        { "border short of a side", "size 3 3\nborder 1 1 1\n", 2, "expected 'border LEFT BOTTOM RIGHT TOP'" },
        { "border not a whole number", "size 3 3\nborder 1 1.5 1 1\n", 2, "border bottom '1.5' is not a whole number" },
        { "border below zero", "size 3 3\nborder 1 1 -1 1\n", 2, "border right -1 is below 0" },
        { "border leaves no middle column", "size 4 3\nborder 2 1 2 1\n", 2, "border left 2 and right 2 leave no middle column in the 4-pixel width" },
        { "border leaves no middle row", "size 4 3\nborder 1 2 1 1\n", 2, "border bottom 2 and top 1 leave no middle row in the 3-pixel height" },
        { "border twice", "size 4 4\nborder 1 1 1 1\nstate Idle 1\nborder 1 1 1 1\n", 4, "a second 'border' line; the border was set on line 2" },
    };

    [Theory]
    [MemberData(nameof(BadSheets))]
    public void Bad_sheet_is_an_error_naming_the_file_and_line(string what, string text, int line, string fragment)
    {
        var ex = Assert.Throws<ContentException>(() => Parse(text, "sprites/bad.sheet"));
        // The label is not compared; it tells a failing row apart in the output.
        Assert.True(ex.File == "sprites/bad.sheet" && ex.Line == line, $"{what}: {ex.Message}");
        Assert.StartsWith($"sprites/bad.sheet: line {line}: ", ex.Message);
        Assert.Contains(fragment, ex.Message);
    }

    [Fact]
    public void A_required_state_that_is_missing_names_the_sheet_file_and_its_header_line()
    {
        var def = Parse("# a chest\n\nsize 1 1\nstate Closed 1\nframe\nk\n", "sprites/items/Chest.sheet");
        var ex = Assert.Throws<ContentException>(() => def.RequireStates("Closed", "Open"));
        Assert.Equal("sprites/items/Chest.sheet: line 3: sheet 'Chest' has no state 'Open' (it has: Closed)", ex.Message);

        var packed = SpriteLibrary.Build(Colors, [def]).Get("Chest");
        var fromPacked = Assert.Throws<ContentException>(() => packed.GetState("Open"));
        // The packed sheet must keep the source file and header line, or it could not give the
        // same message.
        Assert.Equal(ex.Message, fromPacked.Message);
        packed.RequireStates("Closed");
    }
}

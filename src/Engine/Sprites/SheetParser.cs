/*
 * Turns sheet text into a SheetDefinition in one pass over its lines, with the progress held in a
 * ParseState. Parse sends a line to Directive, or to ReadRow while a frame is open; the 'frame'
 * directive opens one and its last row closes it. Finish then makes the checks that need the whole
 * text, such as an unfinished frame or a repeated variant name. Frames go to the latest state, so
 * the order of lines matters. The first error ends the parse with an exception, so no partial
 * sheet is returned.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Reads the text form of a sprite sheet. The format, line by line ('#' starts a comment):
/// <code>
/// size 16 20              frame width and height in pixels (first)
/// pivot 8 0               pivot in pixels from the bottom-left (default: bottom centre)
/// border 3 3 3 4          kept margins of a sliced picture in pixels: left, bottom, right, top (default: none)
/// state Walk 8 loop       a named state: frames per second, then "loop" (default) or "once"
/// frame                   a frame: the next 20 lines are its rows, one palette letter per pixel, '.' empty
/// frames Idle 0           reuses frames by index: of a state above, or of this state so far
/// variant Frost swap r>h R>a tint z 0.5   a recoloured copy of the sheet named "Sheet.Frost"
/// </code>
/// Every error is a <see cref="ContentException"/> naming the file and line.
/// </summary>
public static class SheetParser
{
    /// <summary>
    /// Limit for each side of a frame. With one pixel of padding on both sides the largest frame
    /// takes 258 pixels, which still fits the packer's default page.
    /// </summary>
    public const int MaxFrameSize = 256;

    public static SheetDefinition Parse(string text, string file, Palette palette, string? name = null)
    {
        var p = new ParseState(file, palette, name ?? Path.GetFileNameWithoutExtension(file));
        var lines = text.Split('\n');
        // The loop stays small: rows go to ReadRow, every other line to Directive. One large method with a long
        // loop would be recompiled on the spot at start-up, which costs more than all the parsing.
        for (int i = 0; i < lines.Length; i++)
        {
            // Inside a frame nothing is skipped or stripped: a blank line counts as a row of 0
            // pixels and fails the width check, and a comment line is read as pixels.
            if (p.Frame is not null)
            {
                ReadRow(p, lines[i], i + 1);
                continue;
            }
            string line = Palette.StripComment(lines[i]).Trim();
            if (line.Length > 0) Directive(p, line, i + 1);
        }
        return Finish(p, lines.Length);
    }

    /// <summary>What has been read so far.</summary>
    private sealed class ParseState(string file, Palette palette, string name)
    {
        public readonly string File = file;
        public readonly Palette Palette = palette;
        public readonly string Name = name;
        public SheetDefinition? Sheet;
        /// <summary>
        /// SizeLine and BorderLine are line numbers counted from 1, so a BorderLine of 0 means that
        /// no border has been read.
        /// </summary>
        public int Width, Height, SizeLine, BorderLine;
        /// <summary>
        /// Stays null until a 'pivot' line, which may come before 'size'; the size case then uses
        /// it in place of the default.
        /// </summary>
        public Vector2? Pivot;
        public StateDefinition? State;
        /// <summary>
        /// Doubles as the parser's mode: non-null means that the next line is a pixel row. The
        /// array reaches its state only when all rows are read.
        /// </summary>
        public Color32[]? Frame;
        public int FrameLine, RowsRead;
    }

    private static void ReadRow(ParseState p, string raw, int lineNo)
    {
        // Trims only the end, which also drops the '\r' of Windows line endings. Leading spaces
        // stay and count towards the width, so an indented row fails instead of shifting its
        // pixels.
        string row = raw.TrimEnd();
        int width = p.Width;
        if (row.Length != width)
            throw new ContentException(p.File, lineNo, $"row is {row.Length} pixels wide; the sheet is {width} (row {p.RowsRead + 1} of {p.Height} of the frame begun on line {p.FrameLine})");
        var frame = p.Frame!;
        // Rows are stored in file order, one after another: in a 16-pixel sheet the third row
        // starts at 2 * 16 = 32.
        int offset = p.RowsRead * width;
        for (int x = 0; x < width; x++)
        {
            if (!p.Palette.TryGetColor(row[x], out var c))
                throw new ContentException(p.File, lineNo, $"column {x + 1}: unknown palette letter '{row[x]}'");
            frame[offset + x] = c;
        }
        // The last row hands the array to the state and clears Frame, which sends the next line
        // back to Directive.
        if (++p.RowsRead == p.Height)
        {
            p.State!.Frames.Add(frame);
            p.Frame = null;
        }
    }

    private static void Directive(ParseState p, string line, int lineNo)
    {
        string file = p.File;
        var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        string keyword = t[0];
        var sheet = p.Sheet;
        var state = p.State;

        // Past this check the sheet exists in all cases except 'size' and 'pivot', which is why
        // the later cases use it without a null test.
        if (keyword != "size" && sheet is null && keyword != "pivot")
            throw new ContentException(file, lineNo, $"'{keyword}' before the 'size W H' line; a sheet starts with its frame size");

        switch (keyword)
        {
            case "size":
                if (sheet is not null) throw new ContentException(file, lineNo, $"a second 'size' line; the size was set on line {p.SizeLine}");
                Expect(t, 3, "size W H", file, lineNo);
                int width = Int(t[1], "width", file, lineNo);
                int height = Int(t[2], "height", file, lineNo);
                if (width < 1 || height < 1 || width > MaxFrameSize || height > MaxFrameSize)
                    throw new ContentException(file, lineNo, $"frame size {width}x{height} is outside 1..{MaxFrameSize}");
                p.Width = width;
                p.Height = height;
                p.SizeLine = lineNo;
                // Without an earlier 'pivot' line the pivot is the middle of the bottom edge: a
                // width of 16 gives (8, 0).
                p.Sheet = new SheetDefinition(p.Name, file, width, height, p.Pivot ?? new Vector2(width / 2f, 0f)) { HeaderLine = lineNo };
                break;

            case "pivot":
                if (sheet is not null && sheet.States.Count > 0) throw new ContentException(file, lineNo, "'pivot' must come before the first state");
                Expect(t, 3, "pivot X Y", file, lineNo);
                p.Pivot = new Vector2(Float(t[1], "pivot x", file, lineNo), Float(t[2], "pivot y", file, lineNo));
                // When 'size' came first the sheet already holds the default pivot and must be
                // updated here. Of several 'pivot' lines before the first state, the last one
                // counts.
                if (sheet is not null) sheet.PivotPixels = p.Pivot.Value;
                break;

            case "border":
                ReadBorder(p, t, lineNo);
                break;

            case "state":
                if (t.Length is < 3 or > 4) throw new ContentException(file, lineNo, "expected 'state NAME FPS [loop|once]'");
                if (sheet!.FindState(t[1]) is { } dup) throw new ContentException(file, lineNo, $"state '{t[1]}' is already defined on line {dup.Line}");
                // A new state closes the previous one, so that one must have frames by now; Finish
                // makes the same check for the last state.
                if (state is not null && state.Frames.Count == 0) throw NoFrames(file, state);
                float fps = Float(t[2], "frame rate", file, lineNo);
                if (fps <= 0f || fps > 120f) throw new ContentException(file, lineNo, $"frame rate {t[2]} is outside (0, 120]");
                // Without a fourth word the state loops.
                bool loop = t.Length < 4 || t[3] switch
                {
                    "loop" => true,
                    "once" => false,
                    _ => throw new ContentException(file, lineNo, $"'{t[3]}' is neither 'loop' nor 'once'"),
                };
                p.State = new StateDefinition(t[1], fps, loop, lineNo);
                sheet.States.Add(p.State);
                break;

            case "frame":
                if (state is null) throw new ContentException(file, lineNo, "'frame' before any 'state' line");
                Expect(t, 1, "frame (its rows follow on the next lines)", file, lineNo);
                // The array only starts the frame; the following lines fill it through ReadRow,
                // and the state's frame count does not change until then.
                p.Frame = new Color32[p.Width * p.Height];
                p.FrameLine = lineNo;
                p.RowsRead = 0;
                break;

            case "frames":
                if (state is null) throw new ContentException(file, lineNo, "'frames' before any 'state' line");
                if (t.Length < 3) throw new ContentException(file, lineNo, "expected 'frames STATE INDEX…'");
                // A state above, or this one's own frames so far (a walk's passing pose shown twice).
                var source = sheet!.FindState(t[1]);
                if (source is null)
                    throw new ContentException(file, lineNo, $"no state '{t[1]}' above to take frames from (defined: {string.Join(", ", sheet.States.Select(s => s.Name))})");
                // Read once before the loop because the source can be the state being extended. If
                // Walk has 2 frames, 'frames Walk 0 2' fails at index 2, although appending frame
                // 0 has already made the list 3 long.
                int available = source.Frames.Count;
                for (int k = 2; k < t.Length; k++)
                {
                    int index = Int(t[k], "frame index", file, lineNo);
                    if (index < 0 || index >= available)
                        throw new ContentException(file, lineNo, $"state '{source.Name}' has no frame {index} (it has {available})");
                    // Adds the same array, not a copy, so states can share pixels. Code that
                    // recolours a frame must clone it first, as SpriteLibrary.Intern does.
                    state.Frames.Add(source.Frames[index]);
                }
                break;

            case "variant":
                sheet!.Variants.Add(ParseVariant(t, p.Palette, file, lineNo));
                break;

            default:
                throw new ContentException(file, lineNo, $"unknown line '{keyword}'; expected size, pivot, border, state, frame, frames or variant");
        }
    }

    // The margins must leave a middle row and column to stretch or tile.
    private static void ReadBorder(ParseState p, string[] t, int lineNo)
    {
        string file = p.File;
        if (p.BorderLine > 0) throw new ContentException(file, lineNo, $"a second 'border' line; the border was set on line {p.BorderLine}");
        Expect(t, 5, "border LEFT BOTTOM RIGHT TOP", file, lineNo);
        Span<int> m = stackalloc int[4];
        ReadOnlySpan<string> sides = ["left", "bottom", "right", "top"];
        for (int i = 0; i < 4; i++)
        {
            // The values keep the order of the line, so m[0] and m[2] are the horizontal margins
            // and m[1] and m[3] the vertical ones.
            m[i] = Int(t[i + 1], "border " + sides[i], file, lineNo);
            if (m[i] < 0) throw new ContentException(file, lineNo, $"border {sides[i]} {m[i]} is below 0");
        }
        // Equality is refused too: in a 16-pixel width, margins 3 and 3 leave 10 columns, while 8
        // and 8 leave none.
        if (m[0] + m[2] >= p.Width)
            throw new ContentException(file, lineNo, $"border left {m[0]} and right {m[2]} leave no middle column in the {p.Width}-pixel width");
        if (m[1] + m[3] >= p.Height)
            throw new ContentException(file, lineNo, $"border bottom {m[1]} and top {m[3]} leave no middle row in the {p.Height}-pixel height");
        p.Sheet!.Border = new Vector4(m[0], m[1], m[2], m[3]);
        p.BorderLine = lineNo;
    }

    private static SheetDefinition Finish(ParseState p, int lastLine)
    {
        string file = p.File;
        if (p.Frame is not null)
            throw new ContentException(file, lastLine, $"the file ends inside the frame begun on line {p.FrameLine} ({p.RowsRead} of {p.Height} rows)");
        var sheet = p.Sheet ?? throw new ContentException(file, 1, "no 'size W H' line; the file is not a sheet");
        if (sheet.States.Count == 0) throw new ContentException(file, sheet.HeaderLine, "the sheet has no states");
        if (p.State is not null && p.State.Frames.Count == 0) throw NoFrames(file, p.State);
        // Compares each variant with those before it, so the error names the line of the later
        // one.
        for (int i = 0; i < sheet.Variants.Count; i++)
            for (int j = 0; j < i; j++)
                if (sheet.Variants[j].Name == sheet.Variants[i].Name)
                    throw new ContentException(file, sheet.Variants[i].Line, $"variant '{sheet.Variants[i].Name}' is defined twice");
        return sheet;
    }

    /// <summary>Reads a sheet from the content folder.</summary>
    public static SheetDefinition Load(string relativePath, Palette palette) =>
        Parse(ContentLoader.ReadText(relativePath), relativePath, palette);

    /// <summary>
    /// Walks the words with k at the next unread one. For 'variant Frost swap r&gt;h R&gt;a tint z
    /// 0.5' the swap takes words 3 and 4 and stops at 'tint' (word 5); the tint takes 'z' and 0.5,
    /// and k ends at 8. Either part may come first in the text, since SheetVariant.Apply runs the
    /// swap before the tint anyway.
    /// </summary>
    private static SheetVariant ParseVariant(string[] t, Palette palette, string file, int lineNo)
    {
        if (t.Length < 4) throw new ContentException(file, lineNo, "expected 'variant NAME swap a>b …' and/or 'tint COLOUR [AMOUNT]'");
        string name = t[1];
        PaletteSwap? swap = null;
        PixelTint? tint = null;
        int k = 2;
        while (k < t.Length)
        {
            // The null tests allow each part once: a second 'swap' after a tint falls through to
            // the error in the last branch.
            if (t[k] == "swap" && swap is null)
            {
                int start = ++k;
                while (k < t.Length && t[k] != "tint") k++;
                if (k == start) throw new ContentException(file, lineNo, "'swap' needs at least one pair such as r>h");
                // FromLetters knows nothing of files, so its FormatException is rethrown with the
                // file and line that this parser promises.
                try { swap = PaletteSwap.FromLetters(palette, string.Join(' ', t[start..k])); }
                catch (FormatException ex) { throw new ContentException(file, lineNo, ex.Message); }
            }
            else if (t[k] == "tint" && tint is null)
            {
                if (k + 1 >= t.Length) throw new ContentException(file, lineNo, "'tint' needs a colour: a palette letter or #rrggbb");
                string c = t[k + 1];
                Color32 color;
                // The length decides the reading: one character is a palette letter, anything
                // longer is hexadecimal. The transparent letter is excluded by hand because
                // TryGetColor accepts it.
                if (c.Length == 1 && c[0] != Palette.TransparentLetter && palette.TryGetColor(c[0], out var byLetter)) color = byLetter;
                else if (c.Length > 1 && Palette.TryParseHex(c, out var byHex)) color = byHex;
                else throw new ContentException(file, lineNo, $"tint colour '{c}' is neither a palette letter nor #rrggbb");
                float amount = 1f;
                k += 2;
                // The amount is optional, so any word other than 'swap' that follows the colour is
                // read as the amount and must be a number.
                if (k < t.Length && t[k] != "swap")
                {
                    amount = Float(t[k], "tint amount", file, lineNo);
                    if (amount is < 0f or > 1f) throw new ContentException(file, lineNo, $"tint amount {t[k]} is outside 0..1");
                    k++;
                }
                tint = new PixelTint(color, amount);
            }
            else throw new ContentException(file, lineNo, $"'{t[k]}' in a variant; expected 'swap' or 'tint' (each once)");
        }
        return new SheetVariant(name, swap, tint, lineNo);
    }

    /// <summary>
    /// Points at the 'state' line itself, not at the later line where the lack of frames was
    /// noticed.
    /// </summary>
    private static ContentException NoFrames(string file, StateDefinition s) =>
        new(file, s.Line, $"state '{s.Name}' has no frames");

    private static void Expect(string[] t, int count, string form, string file, int lineNo)
    {
        if (t.Length != count) throw new ContentException(file, lineNo, $"expected '{form}'");
    }

    /// <summary>
    /// The invariant culture makes a file read the same on every machine. A sign is accepted, so
    /// callers check the range themselves.
    /// </summary>
    private static int Int(string s, string what, string file, int lineNo) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new ContentException(file, lineNo, $"{what} '{s}' is not a whole number");

    /// <summary>
    /// NaN and infinity are refused here because NaN makes both comparisons of a range check false
    /// and would pass as a frame rate or tint amount.
    /// </summary>
    private static float Float(string s, string what, string file, int lineNo) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ContentException(file, lineNo, $"{what} '{s}' is not a number");
}

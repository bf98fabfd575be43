using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Reads the text form of a sprite sheet. The format, line by line ('#' starts a comment):
/// <code>
/// size 16 20              frame width and height in pixels (first)
/// pivot 8 0               pivot in pixels from the bottom-left (default: bottom centre)
/// state Walk 8 loop       a named state: frames per second, then "loop" (default) or "once"
/// frame                   a frame: the next 20 lines are its rows, one palette letter per pixel, '.' empty
/// frames Idle 0           reuses frames of a state defined above, by index
/// variant Frost swap r>h R>a tint z 0.5   a recoloured copy of the sheet named "Sheet.Frost"
/// </code>
/// Every error is a <see cref="ContentException"/> naming the file and line.
/// </summary>
public static class SheetParser
{
    public const int MaxFrameSize = 256;

    public static SheetDefinition Parse(string text, string file, Palette palette, string? name = null)
    {
        name ??= Path.GetFileNameWithoutExtension(file);
        var lines = text.Split('\n');
        SheetDefinition? sheet = null;
        int width = 0, height = 0, sizeLine = 0;
        Vector2? pivot = null;
        StateDefinition? state = null;
        Color32[]? frame = null;
        int frameLine = 0, rowsRead = 0;

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            if (frame is not null)
            {
                string row = lines[i].TrimEnd();
                if (row.Length != width)
                    throw new ContentException(file, lineNo, $"row is {row.Length} pixels wide; the sheet is {width} (row {rowsRead + 1} of {height} of the frame begun on line {frameLine})");
                int offset = rowsRead * width;
                for (int x = 0; x < width; x++)
                {
                    if (!palette.TryGetColor(row[x], out var c))
                        throw new ContentException(file, lineNo, $"column {x + 1}: unknown palette letter '{row[x]}'");
                    frame[offset + x] = c;
                }
                if (++rowsRead == height)
                {
                    state!.Frames.Add(frame);
                    frame = null;
                }
                continue;
            }

            string line = Palette.StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            var t = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string keyword = t[0];

            if (keyword != "size" && sheet is null && keyword != "pivot")
                throw new ContentException(file, lineNo, $"'{keyword}' before the 'size W H' line; a sheet starts with its frame size");

            switch (keyword)
            {
                case "size":
                    if (sheet is not null) throw new ContentException(file, lineNo, $"a second 'size' line; the size was set on line {sizeLine}");
                    Expect(t, 3, "size W H", file, lineNo);
                    width = Int(t[1], "width", file, lineNo);
                    height = Int(t[2], "height", file, lineNo);
                    if (width < 1 || height < 1 || width > MaxFrameSize || height > MaxFrameSize)
                        throw new ContentException(file, lineNo, $"frame size {width}x{height} is outside 1..{MaxFrameSize}");
                    sizeLine = lineNo;
                    sheet = new SheetDefinition(name, file, width, height, pivot ?? new Vector2(width / 2f, 0f)) { HeaderLine = lineNo };
                    break;

                case "pivot":
                    if (sheet is not null && sheet.States.Count > 0) throw new ContentException(file, lineNo, "'pivot' must come before the first state");
                    Expect(t, 3, "pivot X Y", file, lineNo);
                    pivot = new Vector2(Float(t[1], "pivot x", file, lineNo), Float(t[2], "pivot y", file, lineNo));
                    if (sheet is not null) sheet.PivotPixels = pivot.Value;
                    break;

                case "state":
                    if (t.Length is < 3 or > 4) throw new ContentException(file, lineNo, "expected 'state NAME FPS [loop|once]'");
                    if (sheet!.FindState(t[1]) is { } dup) throw new ContentException(file, lineNo, $"state '{t[1]}' is already defined on line {dup.Line}");
                    if (state is not null && state.Frames.Count == 0) throw NoFrames(file, state);
                    float fps = Float(t[2], "frame rate", file, lineNo);
                    if (fps <= 0f || fps > 120f) throw new ContentException(file, lineNo, $"frame rate {t[2]} is outside (0, 120]");
                    bool loop = t.Length < 4 || t[3] switch
                    {
                        "loop" => true,
                        "once" => false,
                        _ => throw new ContentException(file, lineNo, $"'{t[3]}' is neither 'loop' nor 'once'"),
                    };
                    state = new StateDefinition(t[1], fps, loop, lineNo);
                    sheet.States.Add(state);
                    break;

                case "frame":
                    if (state is null) throw new ContentException(file, lineNo, "'frame' before any 'state' line");
                    Expect(t, 1, "frame (its rows follow on the next lines)", file, lineNo);
                    frame = new Color32[width * height];
                    frameLine = lineNo;
                    rowsRead = 0;
                    break;

                case "frames":
                    if (state is null) throw new ContentException(file, lineNo, "'frames' before any 'state' line");
                    if (t.Length < 3) throw new ContentException(file, lineNo, "expected 'frames STATE INDEX…'");
                    var source = sheet!.FindState(t[1]);
                    if (source is null || source == state)
                        throw new ContentException(file, lineNo, $"no state '{t[1]}' above to take frames from (defined: {string.Join(", ", sheet.States.Where(s => s != state).Select(s => s.Name))})");
                    for (int k = 2; k < t.Length; k++)
                    {
                        int index = Int(t[k], "frame index", file, lineNo);
                        if (index < 0 || index >= source.Frames.Count)
                            throw new ContentException(file, lineNo, $"state '{source.Name}' has no frame {index} (it has {source.Frames.Count})");
                        state.Frames.Add(source.Frames[index]);
                    }
                    break;

                case "variant":
                    sheet!.Variants.Add(ParseVariant(t, palette, file, lineNo));
                    break;

                default:
                    throw new ContentException(file, lineNo, $"unknown line '{keyword}'; expected size, pivot, state, frame, frames or variant");
            }
        }

        if (frame is not null)
            throw new ContentException(file, lines.Length, $"the file ends inside the frame begun on line {frameLine} ({rowsRead} of {height} rows)");
        if (sheet is null) throw new ContentException(file, 1, "no 'size W H' line; the file is not a sheet");
        if (sheet.States.Count == 0) throw new ContentException(file, sheet.HeaderLine, "the sheet has no states");
        if (state is not null && state.Frames.Count == 0) throw NoFrames(file, state);
        foreach (var v in sheet.Variants)
            if (sheet.Variants.First(x => x.Name == v.Name) != v)
                throw new ContentException(file, v.Line, $"variant '{v.Name}' is defined twice");
        return sheet;
    }

    /// <summary>Reads a sheet from the content folder.</summary>
    public static SheetDefinition Load(string relativePath, Palette palette) =>
        Parse(ContentLoader.ReadText(relativePath), relativePath, palette);

    private static SheetVariant ParseVariant(string[] t, Palette palette, string file, int lineNo)
    {
        if (t.Length < 4) throw new ContentException(file, lineNo, "expected 'variant NAME swap a>b …' and/or 'tint COLOUR [AMOUNT]'");
        string name = t[1];
        PaletteSwap? swap = null;
        PixelTint? tint = null;
        int k = 2;
        while (k < t.Length)
        {
            if (t[k] == "swap" && swap is null)
            {
                int start = ++k;
                while (k < t.Length && t[k] != "tint") k++;
                if (k == start) throw new ContentException(file, lineNo, "'swap' needs at least one pair such as r>h");
                try { swap = PaletteSwap.FromLetters(palette, string.Join(' ', t[start..k])); }
                catch (FormatException ex) { throw new ContentException(file, lineNo, ex.Message); }
            }
            else if (t[k] == "tint" && tint is null)
            {
                if (k + 1 >= t.Length) throw new ContentException(file, lineNo, "'tint' needs a colour: a palette letter or #rrggbb");
                string c = t[k + 1];
                Color32 color;
                if (c.Length == 1 && c[0] != Palette.TransparentLetter && palette.TryGetColor(c[0], out var byLetter)) color = byLetter;
                else if (c.Length > 1 && Palette.TryParseHex(c, out var byHex)) color = byHex;
                else throw new ContentException(file, lineNo, $"tint colour '{c}' is neither a palette letter nor #rrggbb");
                float amount = 1f;
                k += 2;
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

    private static ContentException NoFrames(string file, StateDefinition s) =>
        new(file, s.Line, $"state '{s.Name}' has no frames");

    private static void Expect(string[] t, int count, string form, string file, int lineNo)
    {
        if (t.Length != count) throw new ContentException(file, lineNo, $"expected '{form}'");
    }

    private static int Int(string s, string what, string file, int lineNo) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)
            ? v
            : throw new ContentException(file, lineNo, $"{what} '{s}' is not a whole number");

    private static float Float(string s, string what, string file, int lineNo) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)
            ? v
            : throw new ContentException(file, lineNo, $"{what} '{s}' is not a number");
}

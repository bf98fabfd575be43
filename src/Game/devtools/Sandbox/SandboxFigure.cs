/*
 * Turns a 16 by 16 text map into a sprite on first use and keeps it, so later callers share one
 * texture and a change to its pixels shows wherever the figure is used.
 */
using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>A plain 16-pixel figure for the world sandbox, whose screenshot test measures its outline ring.</summary>
public static class SandboxFigure
{
    private static Sprite? _figure;

    public static Sprite Figure => _figure ??= MakeFigure();

    private static Sprite MakeFigure()
    {
        // Rows from the top; '.' is empty, letters pick colours.
        string[] rows =
        {
            "................",
            "......oooo......",
            ".....oyyyyo.....",
            ".....oyoyoo.....",
            ".....oyyyyo.....",
            "......oooo......",
            ".....obbbbo.....",
            "....obbbbbbo....",
            "....obobbobo....",
            "....obbbbbbo....",
            ".....obbbbo.....",
            ".....ogoogo.....",
            ".....ogoogo.....",
            ".....oo..oo.....",
            "................",
            "................",
        };
        // A character without an entry here is drawn transparent, which is how '.' works; a
        // mistyped letter would leave a hole, not raise an error.
        var palette = new Dictionary<char, Color32>
        {
            ['o'] = new(0x22, 0x20, 0x34, 255),
            ['y'] = new(0xee, 0xc3, 0x9a, 255),
            ['b'] = new(0x5b, 0x6e, 0xe1, 255),
            ['g'] = new(0x84, 0x7e, 0x87, 255),
        };
        var tex = new Texture(16, 16, "placeholder figure");
        // rows[y][x] needs 16 rows of 16 characters; a shorter row would throw here.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                tex.SetPixel(x, y, palette.TryGetValue(rows[y][x], out var c) ? c : Color32.Transparent);
        tex.Apply();
        return new Sprite(tex, new RectF(0, 0, 16, 16), new Vector2(0.5f, 0f));
    }
}

/*
 * Turns rows of characters into small textures: Paint looks each character up in Palette and
 * writes one pixel, and the methods that draw a piece then apply the texture and wrap it as a
 * Sprite or Tileset. Those methods build a new texture on each call, so a caller placing many
 * copies should keep one result and reuse it. TiledFloor works differently: it takes a frame from
 * a loaded sprite sheet and puts objects straight into the scene.
 */
using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>Small pixel pieces drawn at start-up for the sandbox (tiles, a brazier, an orb), in the game's palette.</summary>
internal static class SandboxArt
{
    /// <summary>
    /// Keys are case-sensitive: 'g' is the darker grey and 'G' the lighter one. A character with no
    /// entry, such as '.', is painted transparent.
    /// </summary>
    private static readonly Dictionary<char, Color32> Palette = new()
    {
        ['k'] = new(0x22, 0x20, 0x34, 255), ['d'] = new(0x45, 0x28, 0x3c, 255), ['s'] = new(0x59, 0x56, 0x52, 255),
        ['g'] = new(0x69, 0x6a, 0x6a, 255), ['G'] = new(0x84, 0x7e, 0x87, 255), ['w'] = new(0x9b, 0xad, 0xb7, 255),
        ['b'] = new(0x66, 0x39, 0x31, 255), ['B'] = new(0x8f, 0x56, 0x3b, 255), ['o'] = new(0xdf, 0x71, 0x26, 255),
        ['y'] = new(0xfb, 0xf2, 0x36, 255), ['c'] = new(0x5f, 0xcd, 0xe4, 255), ['C'] = new(0xcb, 0xdb, 0xfc, 255),
        ['W'] = new(0xff, 0xff, 0xff, 255),
    };

    /// <summary>
    /// Places character x of row y at (ox + x, oy + y): with ox = 16, the third character of the
    /// fourth row lands on (18, 3). Nothing is clipped, so the rows must fit in the texture from
    /// that offset.
    /// </summary>
    private static void Paint(Texture t, int ox, int oy, string[] rows)
    {
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                t.SetPixel(ox + x, oy + y, Palette.TryGetValue(rows[y][x], out var c) ? c : Color32.Transparent);
    }

    /// <summary>A floor of the shipped "Floor" tile under everything, 2 × halfColumns + 1 tiles wide and 2 × halfRows + 1 high, tinted.</summary>
    public static void TiledFloor(int halfColumns, int halfRows, Color tint)
    {
        // Without the "Floor" sheet the scene simply gets no floor.
        if (!SpriteSheets.TryGet("Floor", out var floor)) return;
        var root = new GameObject("Floor");
        // Both ends are included, which centres the grid on the origin: halfColumns = 2 gives five
        // columns, from x = -0.32 to 0.32.
        for (int x = -halfColumns; x <= halfColumns; x++)
            for (int y = -halfRows; y <= halfRows; y++)
            {
                var go = new GameObject("tile", root.Transform);
                go.Transform.Position = new Vector3(x * 0.16f, y * 0.16f, 0f);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = floor.DefaultState.Frames[0];
                // Keeps the tiles behind renderers with a higher sorting order.
                sr.SortingOrder = -20;
                sr.Color = tint;
            }
    }

    /// <summary>
    /// Three 16-pixel tiles side by side in one atlas. The paint offsets 0, 16 and 32 must agree
    /// with the columns 0, 1 and 2 registered at the end.
    /// </summary>
    public static Tileset Tiles()
    {
        var atlas = new Texture(48, 16, "sandbox tiles");
        Paint(atlas, 0, 0, new[]
        {
            "ssssssssssssssss", "sggggggsgggggggs", "sggggggsgggggggs", "sggggggsgggggggs", "ssssssssssssssss", "gggsgggggggsgggg",
            "gggsgggggggsgggg", "gggsgggggggsgggg", "ssssssssssssssss", "sggggggsgggggggs", "sggggggsgggggggs", "sggggggsgggggggs",
            "ssssssssssssssss", "gggsgggggggsgggg", "gggsgggggggsgggg", "kkkkkkkkkkkkkkkk",
        });
        Paint(atlas, 16, 0, new[]
        {
            "bbbbbbbbbbbbbbbb", "bBBBBBBbBBBBBBBb", "bBBBBBBbBBBBBBBb", "bbbbbbbbbbbbbbbb", "BBBbBBBBBBBbBBBB", "BBBbBBBBBBBbBBBB",
            "bbbbbbbbbbbbbbbb", "bBBBBBBbBBBBBBBb", "bBBBBBBbBBBBBBBb", "bbbbbbbbbbbbbbbb", "BBBbBBBBBBBbBBBB", "BBBbBBBBBBBbBBBB",
            "bbbbbbbbbbbbbbbb", "bBBBBBBbBBBBBBBb", "bBBBBBBbBBBBBBBb", "bbbbbbbbbbbbbbbb",
        });
        Paint(atlas, 32, 0, new[]
        {
            "bbbbbbbbbbbbbbbb", "bBBBBBBbBBBBBBBb", "bBBkkkkkkkkkkBBb", "bbkGGGGGGGGGGkbb", "BBkGwwwwwwwwGkBB", "BBkGwGGGGGGwGkBB",
            "bbkGwGGGGGGwGkbb", "bBkGwGGGGGGwGkBb", "bBkGwGGGGGGwGkBb", "bbkGwGGGGGGwGkbb", "BBkGwwwwwwwwGkBB", "BBkGGGGGGGGGGkBB",
            "bbkkkkkkkkkkkkbb", "bBBBBBBbBBBBBBBb", "bBBBBBBbBBBBBBBb", "bbbbbbbbbbbbbbbb",
        });
        atlas.Apply();
        // These characters are map symbols, unrelated to the palette: '#' and 'o' block, while '.'
        // can be walked on.
        return new Tileset(atlas, 16, "sandbox").Add('#', 0, 0, solid: true).Add('.', 1, 0).Add('o', 2, 0, solid: true);
    }

    /// <summary>
    /// The pivot is halfway across and at zero height, so a brazier is positioned by that edge and
    /// not by its centre.
    /// </summary>
    public static Sprite Brazier()
    {
        var t = new Texture(10, 10, "brazier");
        Paint(t, 0, 0, new[] { "..y.o..y..", ".oyoyooyo.", "kkkkkkkkkk", "kGwwwwwwGk", ".kGGGGGGk.", "..kGGGGk..", "...kGGk...", "...kGGk...", "..kkGGkk..", ".kkkkkkkk." });
        t.Apply();
        return new Sprite(t, new RectF(0, 0, 10, 10), new Vector2(0.5f, 0f));
    }

    /// <summary>
    /// The four corners are transparent, which rounds the outline of the 6 × 6 square.
    /// </summary>
    public static Sprite Orb()
    {
        var t = new Texture(6, 6, "orb");
        Paint(t, 0, 0, new[] { ".kkkk.", "kcCWck", "kCWCck", "kcCcck", "kccccK", ".kkkk." });
        t.Apply();
        return Sprite.FromTexture(t);
    }

    /// <summary>
    /// Plain white, so that a renderer's tint shows as the exact colour, and centred on its pivot.
    /// </summary>
    public static Sprite Square()
    {
        var t = new Texture(8, 8, "square");
        for (int y = 0; y < 8; y++) for (int x = 0; x < 8; x++) t.SetPixel(x, y, new Color32(255, 255, 255, 255));
        t.Apply();
        // Eight pixels at eight pixels per unit: one world unit wide.
        return new Sprite(t, new RectF(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8f);
    }

    /// <summary>
    /// Rows and columns are both 12 long, matching the texture; a redrawn crate must change the two
    /// together.
    /// </summary>
    public static Sprite Crate()
    {
        var t = new Texture(12, 12, "crate");
        Paint(t, 0, 0, new[]
        {
            "kkkkkkkkkkkk", "kBBBBBBBBBBk", "kBbbbbbbbbBk", "kBbBBBBBBbBk", "kBbByyyyBbBk", "kBbBykkyBbBk",
            "kBbBykkyBbBk", "kBbByyyyBbBk", "kBbBBBBBBbBk", "kBbbbbbbbbBk", "kBBBBBBBBBBk", "kkkkkkkkkkkk",
        });
        t.Apply();
        return Sprite.FromTexture(t);
    }
}

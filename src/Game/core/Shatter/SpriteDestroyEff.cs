using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// A developer tool of the shatter: cuts a sprite with a random block of a shard map (where the map's red is 0 the
/// sprite is cut away), splits what remains into 4-connected pieces of more than 3 pixels and writes them side by
/// side, one cell each, into a PNG strip under "&lt;data&gt;/MainAsset/BlastObject/". Pixel coordinates count from
/// the bottom-left, and colour arrays run row by row from the bottom row.
/// </summary>
public sealed class SpriteDestroyEff : Component
{
    /// <summary>A pixel of a piece: its colour and its place.</summary>
    [Serializable]
    public sealed class Pixel
    {
        public Color32 color;
        public int x;
        public int y;

        public Pixel(Color32 color, int x, int y)
        {
            this.color = color;
            this.x = x;
            this.y = y;
        }
    }

    /// <summary>How many random block origins are tried before the tool gives up.</summary>
    public const int Draws = 11;

    public Texture? map;
    public Texture? input;
    public string nameImg = "blast";
    public int blockSizeX = 16;
    public int blockSizeY = 16;

    /// <summary>Shows the last result.</summary>
    public Image? debug_MapCrop;

    /// <summary>The input after masking, row by row from the bottom.</summary>
    public Color32[] pixelInput = Array.Empty<Color32>();

    /// <summary>The pieces found by <see cref="Save"/>.</summary>
    public List<List<Pixel>> packs = new();

    /// <summary>Pieces kept.</summary>
    public int count;

    /// <summary>The masked input indexed [x, y].</summary>
    public Color32[,] arrInput = new Color32[0, 0];

    /// <summary>The path of the last strip written.</summary>
    [NonSerialized] public string? savedPath;

    /// <summary>Masks the input with a random block of the map that fits (up to 11 draws); false with the error "error" when none fits.</summary>
    public bool StartProcess()
    {
        if (map is null || input is null)
        {
            Logger.Error("error");
            return false;
        }
        int w = input.Width, h = input.Height;
        Color32[]? block = null;
        for (int draw = 0; draw < Draws && block is null; draw++)
        {
            int x = Rand.Range(0, map.Width), y = Rand.Range(0, map.Height);
            if (x + w <= map.Width && y + h <= map.Height) block = Block(map, x, y, w, h);
        }
        if (block is null)
        {
            Logger.Error("error");
            return false;
        }
        pixelInput = BottomUp(input);
        for (int i = 0; i < pixelInput.Length; i++)
            if (block[i].r == 0) pixelInput[i] = new Color32(0, 0, 0, 0);
        Preview(pixelInput, w, h);
        return true;
    }

    /// <summary>Splits the masked input into pieces and writes them into the strip; answers the file written, or none.</summary>
    public string? Save()
    {
        if (input is null || pixelInput.Length != input.Width * input.Height) return null;
        int w = input.Width, h = input.Height;
        arrInput = new Color32[w, h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) arrInput[x, y] = pixelInput[y * w + x];

        packs = Pieces(arrInput, w, h);
        packs.RemoveAll(p => p.Count <= 3);
        count = packs.Count;
        if (count == 0)
        {
            Logger.Log("nothing to write: no piece of more than 3 pixels");
            return null;
        }
        foreach (var piece in packs)
        {
            int minX = piece.Min(p => p.x), minY = piece.Min(p => p.y);
            foreach (var p in piece)
            {
                p.x -= minX;
                p.y -= minY;
            }
        }

        int stripW = count * blockSizeX, stripH = blockSizeY;
        var strip = new Color32[stripW * stripH];
        for (int i = 0; i < count; i++)
        {
            int cellX = i * blockSizeX;
            foreach (var p in packs[i])
            {
                int dx = cellX + p.x, dy = p.y;
                // A pixel wider than its cell would land in the next piece's cell: it is left out like one outside the strip.
                if (p.x >= blockSizeX || dx >= stripW || dy >= stripH)
                {
                    Logger.Log("drawX: " + Text(cellX) + Text(p.x));
                    Logger.Log("drawY: " + Text(0) + Text(p.y));
                    Logger.Log("avalible: x+ " + Text(stripW) + " y:" + Text(stripH));
                    continue;
                }
                strip[dy * stripW + dx] = p.color;
            }
        }
        Preview(strip, stripW, stripH);
        string path = Application.DataDirectory + "/MainAsset/BlastObject/" + nameImg + ".png";
        PngEncoder.Save(path, TopDown(strip, stripW, stripH), stripW, stripH);
        Logger.Log(path);
        return savedPath = path;
    }

    /// <summary>A new RGBA 8-bit, point-filtered texture without mipmaps filled with the colours, row by row from the bottom row.</summary>
    public static Texture ColorToTexture(Color32[] colors, int width, int height)
    {
        var texture = new Texture(width, height, TopDown(colors, width, height), "strip") { PointFilter = true };
        texture.Apply();
        return texture;
    }

    /// <summary>The 4-connected regions of non-transparent pixels, scanned from the bottom row up and left to right.</summary>
    private static List<List<Pixel>> Pieces(Color32[,] pixels, int w, int h)
    {
        var pieces = new List<List<Pixel>>();
        var taken = new bool[w, h];
        var open = new Stack<(int x, int y)>();
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (pixels[x, y].a == 0 || taken[x, y]) continue;
                var piece = new List<Pixel>();
                taken[x, y] = true;
                open.Push((x, y));
                while (open.Count > 0)
                {
                    var (px, py) = open.Pop();
                    piece.Add(new Pixel(pixels[px, py], px, py));
                    Visit(px + 1, py);
                    Visit(px - 1, py);
                    Visit(px, py - 1);
                    Visit(px, py + 1);
                }
                pieces.Add(piece);
            }
        }
        return pieces;

        void Visit(int nx, int ny)
        {
            if (nx < 0 || ny < 0 || nx >= w || ny >= h || taken[nx, ny] || pixels[nx, ny].a == 0) return;
            taken[nx, ny] = true;
            open.Push((nx, ny));
        }
    }

    private void Preview(Color32[] bottomUp, int w, int h)
    {
        if (debug_MapCrop is null) return;
        debug_MapCrop.Sprite = Sprite.FromTexture(ColorToTexture(bottomUp, w, h));
    }

    /// <summary>A block of a texture, x and y from its bottom-left, row by row from the bottom.</summary>
    private static Color32[] Block(Texture t, int x, int y, int w, int h)
    {
        var result = new Color32[w * h];
        for (int row = 0; row < h; row++)
            for (int col = 0; col < w; col++) result[row * w + col] = t.GetPixel(x + col, t.Height - 1 - (y + row));
        return result;
    }

    private static Color32[] BottomUp(Texture t) => Block(t, 0, 0, t.Width, t.Height);

    /// <summary>Rows from the bottom turned into rows from the top (the order textures and PNG files keep).</summary>
    private static Color32[] TopDown(Color32[] bottomUp, int w, int h)
    {
        var result = new Color32[w * h];
        for (int row = 0; row < h; row++) Array.Copy(bottomUp, row * w, result, (h - 1 - row) * w, w);
        return result;
    }

    private static string Text(int v) => v.ToString(CultureInfo.InvariantCulture);
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A grid of tiles drawn from a <see cref="Tileset"/>, authored as text rows (row 0 at the top). The object's
/// position is the grid's top-left corner; cells are <see cref="Tileset.CellSize"/> wide and are drawn unturned and
/// unscaled. Only the cells in view are drawn. A <see cref="TilemapCollider2D"/> on the same object makes walls solid.
/// </summary>
public sealed class TileLayer : Renderer
{
    private char[] _cells = Array.Empty<char>();

    public Tileset? Tileset { get; set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Counts changes of the grid, so that colliders rebuild.</summary>
    [field: NonSerialized] public int Version { get; private set; }

    public float CellSize => Tileset?.CellSize ?? 0.16f;

    /// <summary>Sets the grid from text rows; a character the tileset lacks is logged (once per character) and left empty.</summary>
    public void SetRows(IReadOnlyList<string> rows)
    {
        int h = rows.Count, w = 0;
        foreach (var r in rows) w = Math.Max(w, r.Length);
        var cells = new char[w * h];
        Array.Fill(cells, ' ');
        HashSet<char>? unknown = null;
        for (int y = 0; y < h; y++)
        {
            var row = rows[y];
            for (int x = 0; x < row.Length; x++)
            {
                char c = row[x];
                if (Tileset is not null && c != ' ' && !Tileset.Contains(c))
                {
                    if ((unknown ??= new HashSet<char>()).Add(c)) Logger.Warning($"{Name}: the tileset {Tileset.Name} has no tile '{c}' (row {y}, column {x})");
                    c = ' ';
                }
                cells[y * w + x] = c;
            }
        }
        _cells = cells;
        Width = w;
        Height = h;
        Changed();
    }

    public char GetTile(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? _cells[y * Width + x] : ' ';

    public void SetTile(int x, int y, char key)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || _cells[y * Width + x] == key) return;
        _cells[y * Width + x] = key;
        Changed();
    }

    public bool IsSolid(int x, int y) => Tileset is not null && Tileset.TryGet(GetTile(x, y), out var t) && t.Solid;

    /// <summary>The centre of a cell in world units.</summary>
    public Vector2 CellCentre(int x, int y)
    {
        var o = Transform.Position;
        return new Vector2(o.X + (x + 0.5f) * CellSize, o.Y - (y + 0.5f) * CellSize);
    }

    /// <summary>The cell holding a world point (it may lie outside the grid).</summary>
    public (int x, int y) CellAt(Vector2 world)
    {
        var o = Transform.Position;
        return ((int)MathF.Floor((world.X - o.X) / CellSize), (int)MathF.Floor((o.Y - world.Y) / CellSize));
    }

    private void Changed()
    {
        Version++;
        if (_gameObject is not null) GetComponent<TilemapCollider2D>()?.Refresh();
    }

    public override bool TryGetWorldBounds(out RectF bounds)
    {
        var o = Transform.Position;
        bounds = new RectF(o.X, o.Y - Height * CellSize, Width * CellSize, Height * CellSize);
        return Width > 0;
    }

    public override void Draw(RenderContext ctx)
    {
        var set = Tileset;
        if (set is null || Width == 0) return;
        var o = Transform.Position;
        float cs = CellSize;
        var view = ctx.WorldView;
        int x0 = Math.Max(0, (int)MathF.Floor((view.xMin - o.X) / cs));
        int x1 = Math.Min(Width - 1, (int)MathF.Floor((view.xMax - o.X) / cs));
        int y0 = Math.Max(0, (int)MathF.Floor((o.Y - view.yMax) / cs));
        int y1 = Math.Min(Height - 1, (int)MathF.Floor((o.Y - view.yMin) / cs));
        float px = cs * ctx.PixelsPerUnit;
        var g = ctx.Graphics;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!set.TryGet(_cells[y * Width + x], out var tile) || tile.Sprite is null) continue;
                var topLeft = ctx.WorldToTarget(new Vector2(o.X + x * cs, o.Y - y * cs));
                g.DrawSprite(new SpriteDraw
                {
                    Texture = tile.Sprite.Texture,
                    Source = tile.Sprite.Rect,
                    Position = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y)),
                    Size = new Vector2(px, px),
                    Tint = Color.White,
                });
            }
        }
    }
}

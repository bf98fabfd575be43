using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>
/// Makes the solid tiles of the <see cref="TileLayer"/> on its object solid: neighbouring wall cells are merged into
/// as few boxes as the rows allow, and the shapes are rebuilt when the grid changes.
/// </summary>
public sealed class TilemapCollider2D : Collider2D
{
    /// <summary>The merged wall boxes in the layer's local space (world units), rebuilt with the shapes.</summary>
    [field: NonSerialized] public List<RectF> Boxes { get; } = new();

    internal void Refresh() => MarkShapeDirty();

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        Boxes.Clear();
        var layer = GetComponent<TileLayer>();
        if (layer is null || layer.Width == 0) return;
        Merge(layer, Boxes);
        Span<Vector2> c = stackalloc Vector2[4];
        var o = Offset;
        foreach (var b in Boxes)
        {
            c[0] = Vector2.Transform(o + new Vector2(b.xMin, b.yMin), toBody);
            c[1] = Vector2.Transform(o + new Vector2(b.xMax, b.yMin), toBody);
            c[2] = Vector2.Transform(o + new Vector2(b.xMax, b.yMax), toBody);
            c[3] = Vector2.Transform(o + new Vector2(b.xMin, b.yMax), toBody);
            var shape = ConvexShape(c);
            if (shape is not null) into.Add(shape);
        }
    }

    /// <summary>Runs of solid cells per row, each grown downwards while the rows below hold the same run.</summary>
    internal static void Merge(TileLayer layer, List<RectF> boxes)
    {
        int w = layer.Width, h = layer.Height;
        float cs = layer.CellSize;
        var used = new bool[w * h];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                if (used[y * w + x] || !layer.IsSolid(x, y)) continue;
                int x1 = x;
                while (x1 + 1 < w && !used[y * w + x1 + 1] && layer.IsSolid(x1 + 1, y)) x1++;
                int y1 = y;
                while (y1 + 1 < h && RowRun(layer, used, x, x1, y1 + 1)) y1++;
                for (int yy = y; yy <= y1; yy++)
                    for (int xx = x; xx <= x1; xx++) used[yy * w + xx] = true;
                boxes.Add(new RectF(x * cs, -(y1 + 1) * cs, (x1 - x + 1) * cs, (y1 - y + 1) * cs));
            }
        }
    }

    private static bool RowRun(TileLayer layer, bool[] used, int x0, int x1, int y)
    {
        for (int x = x0; x <= x1; x++)
            if (used[y * layer.Width + x] || !layer.IsSolid(x, y)) return false;
        return true;
    }
}

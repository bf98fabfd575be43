using System.Numerics;

namespace Engine;

/// <summary>A line through a list of points (world space, or the object's space), with a width and a colour fading from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    [NonSerialized] private StripBuilder? _strip;

    public List<Vector3> Points { get; set; } = new();

    /// <summary>Points are world positions; otherwise they move with the object.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Widths in world units at the first and the last point.</summary>
    public float StartWidth { get; set; } = 0.02f;
    public float EndWidth { get; set; } = 0.02f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public int PositionCount
    {
        get => Points.Count;
        set
        {
            while (Points.Count > value) Points.RemoveAt(Points.Count - 1);
            while (Points.Count < value) Points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)Points.Count) Points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)Points.Count ? Points[index] : Vector3.Zero;

    public override void Draw(RenderContext ctx)
    {
        int n = Points.Count;
        if (n < 2) return;
        var strip = _strip ??= new StripBuilder();
        strip.Clear();
        var m = Transform.LocalToWorldMatrix;
        int segments = Loop ? n : n - 1;
        float ppu = ctx.PixelsPerUnit;
        for (int i = 0; i < segments; i++)
        {
            var p0 = Points[i];
            var p1 = Points[(i + 1) % n];
            if (!UseWorldSpace)
            {
                p0 = Vector3.Transform(p0, m);
                p1 = Vector3.Transform(p1, m);
            }
            float t0 = (float)i / (n - 1), t1 = Math.Min(1f, (float)(i + 1) / (n - 1));
            strip.Segment(ctx.WorldToTarget(p0.XY()), ctx.WorldToTarget(p1.XY()),
                MathUtil.LerpUnclamped(StartWidth, EndWidth, t0) * ppu, MathUtil.LerpUnclamped(StartWidth, EndWidth, t1) * ppu,
                Color.Lerp(StartColor, EndColor, t0), Color.Lerp(StartColor, EndColor, t1));
        }
        ctx.Graphics.DrawTriangles(strip.Vertices, null);
    }
}

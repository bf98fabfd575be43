using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon behind a moving object: its positions of the last <see cref="Time"/> seconds, wide and in the start
/// colour at the object, narrowing to the end colour at the oldest point. <see cref="Time"/> can be tweened
/// (shortening the trail to nothing). Points are kept in a ring that grows only when the trail gets longer.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NonSerialized] private Vector2[] _points = new Vector2[32];
    [NonSerialized] private float[] _times = new float[32];
    [NonSerialized] private int _head;
    [NonSerialized] private int _count;
    [NonSerialized] private StripBuilder? _strip;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 0.3f;

    public float StartWidth { get; set; } = 0.04f;
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The object moves at least this far (world units) before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.01f;

    /// <summary>While false no new points are laid; the old ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => _count;

    public void Clear() => _count = 0;

    private ref Vector2 PointAt(int age) => ref _points[(_head - age + _points.Length * 2) % _points.Length];
    private ref float TimeAt(int age) => ref _times[(_head - age + _times.Length * 2) % _times.Length];

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        if (Time <= 0f)
        {
            _count = 0;
            return;
        }
        float now = Engine.Time.GameTime;
        // Forget the points older than the trail's time (the oldest sit at the end of the ring).
        while (_count > 0 && now - TimeAt(_count - 1) > Time) _count--;
        if (!Emitting) return;
        var p = Transform.Position.XY();
        if (_count > 0 && Vector2.DistanceSquared(PointAt(0), p) < MinVertexDistance * MinVertexDistance) return;
        if (_count == _points.Length) Grow();
        _head = (_head + 1) % _points.Length;
        PointAt(0) = p;
        TimeAt(0) = now;
        _count++;
    }

    private void Grow()
    {
        int n = _points.Length;
        var points = new Vector2[n * 2];
        var times = new float[n * 2];
        for (int age = 0; age < _count; age++)
        {
            points[_count - 1 - age] = PointAt(age);
            times[_count - 1 - age] = TimeAt(age);
        }
        _points = points;
        _times = times;
        _head = _count - 1;
    }

    public override void Draw(RenderContext ctx)
    {
        if (_count == 0 || Time <= 0f) return;
        var strip = _strip ??= new StripBuilder();
        strip.Clear();
        float now = Engine.Time.GameTime;
        float ppu = ctx.PixelsPerUnit;
        var prev = Transform.Position.XY();
        float prevT = 0f;
        for (int age = 0; age < _count; age++)
        {
            var p = PointAt(age);
            float t = Math.Clamp((now - TimeAt(age)) / Time, 0f, 1f);
            strip.Segment(ctx.WorldToTarget(prev), ctx.WorldToTarget(p),
                MathUtil.LerpUnclamped(StartWidth, EndWidth, prevT) * ppu, MathUtil.LerpUnclamped(StartWidth, EndWidth, t) * ppu,
                Color.Lerp(StartColor, EndColor, prevT), Color.Lerp(StartColor, EndColor, t));
            prev = p;
            prevT = t;
        }
        ctx.Graphics.DrawTriangles(strip.Vertices, null);
    }
}

namespace Engine.UI;

/// <summary>
/// The drawing a canvas produces in one frame, kept as a list of commands (quads, triangle runs, clip changes) and
/// then handed to the graphics device. The arrays are reused from frame to frame, so steady frames allocate nothing.
/// </summary>
internal sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private Vertex2D[] _vertices = new Vertex2D[256];
    private int _count, _vertexCount;
    private bool _clipOn;

    public int Count => _count;

    public UiDrawCommand this[int index] => _commands[index];

    public ReadOnlySpan<Vertex2D> VerticesOf(in UiDrawCommand command) => _vertices.AsSpan(command.VertexStart, command.VertexCount);

    public void Clear()
    {
        // Drop references so that textures and materials of a past frame are not kept alive.
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _vertexCount = 0;
        _clipOn = false;
    }

    public void AddSprite(in SpriteDraw draw)
    {
        ref var c = ref Next();
        c.Kind = UiDrawCommandKind.Sprite;
        c.Sprite = draw;
    }

    /// <summary>Reserves room for a run of triangles and answers the span to fill.</summary>
    public Span<Vertex2D> AddTriangles(Texture texture, Material? material, int vertexCount)
    {
        if (_vertexCount + vertexCount > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _vertexCount + vertexCount));
        ref var c = ref Next();
        c.Kind = UiDrawCommandKind.Triangles;
        c.Sprite.Texture = texture;
        c.Sprite.Material = material;
        c.VertexStart = _vertexCount;
        c.VertexCount = vertexCount;
        _vertexCount += vertexCount;
        return _vertices.AsSpan(c.VertexStart, vertexCount);
    }

    public void SetClip(RectF? clip)
    {
        ref var c = ref Next();
        c.Kind = UiDrawCommandKind.Clip;
        c.ClipOn = clip.HasValue;
        c.Clip = clip ?? default;
        _clipOn = clip.HasValue;
    }

    public void Submit(IGraphics g)
    {
        for (int i = 0; i < _count; i++)
        {
            ref var c = ref _commands[i];
            switch (c.Kind)
            {
                case UiDrawCommandKind.Sprite:
                    g.DrawSprite(c.Sprite);
                    break;
                case UiDrawCommandKind.Triangles:
                    g.DrawTriangles(_vertices.AsSpan(c.VertexStart, c.VertexCount), c.Sprite.Texture, c.Sprite.Material);
                    break;
                case UiDrawCommandKind.Clip:
                    g.SetClip(c.ClipOn ? c.Clip : null);
                    break;
            }
        }
        if (_clipOn) g.SetClip(null);
    }

    private ref UiDrawCommand Next()
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _count * 2);
        ref var c = ref _commands[_count++];
        c = default;
        return ref c;
    }
}

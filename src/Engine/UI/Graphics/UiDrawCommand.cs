namespace Engine.UI;

/// <summary>One entry of a canvas's draw list: a quad, a run of triangles (texture and material in <see cref="Sprite"/>), or a change of clip rectangle.</summary>
internal struct UiDrawCommand
{
    public UiDrawCommandKind Kind;
    public SpriteDraw Sprite;
    public int VertexStart, VertexCount;
    public RectF Clip;
    public bool ClipOn;
}

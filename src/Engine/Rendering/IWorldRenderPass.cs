namespace Engine;

/// <summary>
/// A step the render system runs around the world pass: before it (drawing other cameras into render textures) and
/// after the world's renderers, before the world image goes to the window (lighting, queued meshes, post effects).
/// Lower <see cref="PassOrder"/> runs first.
/// </summary>
public interface IWorldRenderPass
{
    int PassOrder { get; }

    void BeforeWorld(IGraphics graphics);

    void AfterWorldRenderers(RenderContext context);
}

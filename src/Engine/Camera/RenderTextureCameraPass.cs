/*
 * Keeps a list of cameras and, in BeforeWorld, draws each usable one between a begin and end of
 * its own texture. Cameras join through For and then Add, and leave through Remove.
 */
namespace Engine;

/// <summary>Draws every live <see cref="RenderTextureCamera"/> into its texture before the main world pass.</summary>
public sealed class RenderTextureCameraPass : EngineSystem, IWorldRenderPass
{
    private readonly Runtime _runtime;
    private readonly List<RenderTextureCamera> _cameras = new();

    private RenderTextureCameraPass(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Rendering.AddPass(this);
    }

    /// <summary>
    /// The private constructor makes this the way in: the first call registers the pass, later
    /// calls find the same system.
    /// </summary>
    public static RenderTextureCameraPass For(Runtime runtime) => runtime.GetSystem<RenderTextureCameraPass>() ?? runtime.AddSystem(new RenderTextureCameraPass(runtime));

    public int PassOrder => -100;

    internal void Add(RenderTextureCamera c)
    {
        // A camera listed twice would be drawn twice a frame.
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Remove(RenderTextureCamera c) => _cameras.Remove(c);

    public void BeforeWorld(IGraphics graphics)
    {
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            // Reading Target creates the texture if the camera has none yet.
            if (!cam.IsActiveAndEnabled || cam.Target.IsDisposed) continue;
            graphics.BeginRenderTexture(cam.Target, cam.BackgroundColor);
            _runtime.Rendering.DrawView(graphics, cam.Transform.Position.XY(), cam.Layout, cam.CullingMask);
            graphics.EndRenderTexture();
        }
    }

    public void AfterWorldRenderers(RenderContext context) { }
}

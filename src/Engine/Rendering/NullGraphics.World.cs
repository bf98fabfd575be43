/*
 * Takes the world drawing calls without drawing, but records enough for a headless run to check
 * afterwards. The counters only go up here, so compare against an earlier reading.
 */
namespace Engine;

public sealed partial class NullGraphics
{
    /// <summary>Light maps composited since the device was made (lets headless tests see that lighting ran).</summary>
    public int LightMapCount { get; private set; }

    public int LightsDrawn { get; private set; }

    /// <summary>
    /// The last settings handed in, or None before the first call.
    /// </summary>
    public PostEffectSettings PostEffects { get; private set; } = PostEffectSettings.None;

    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, Texture? texture, Material? material = null) { }
    public void BeginLightMap(Color ambient) { }
    public void DrawLight(in SpriteDraw light) => LightsDrawn++;
    /// <summary>
    /// Counted at the end, so a light map begun but not ended does not show.
    /// </summary>
    public void EndLightMap() => LightMapCount++;
    public void BeginRenderTexture(RenderTexture target, Color clear) => target.DrawCount++;
    public void EndRenderTexture() { }
    public void DrawRenderTexture(RenderTexture texture, RectF destination, Color tint) { }
    public void SetPostEffects(in PostEffectSettings settings) => PostEffects = settings;
}

/*
 * Stores draw calls in memory so that rendering tests can run without a real device and then
 * inspect what was asked for. Begin and End calls move _target, DrawSprite files its draw under
 * the name current at that moment, and SpritesIn filters by it. The lists grow until a test clears
 * them, so two renders with one recorder add up.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A drawing device that writes down what it is asked to draw, and where (world, light map or a render texture).</summary>
internal sealed class RecordingGraphics : IGraphics
{
    public readonly List<(string target, SpriteDraw draw)> Sprites = new();
    public readonly List<(Vertex2D[] vertices, Texture? texture, Material? material)> Triangles = new();
    public readonly List<SpriteDraw> Lights = new();
    public readonly List<Color> LightMaps = new();
    public PostEffectSettings? Post;
    public (int width, int height) WorldTarget;
    public (int scale, Vector2 offset) WorldPlacement;
    private string _target = "none";

    public Vector2 ScreenSize { get; set; } = new(256, 144);

    public IEnumerable<SpriteDraw> SpritesIn(string target) => Sprites.Where(s => s.target == target).Select(s => s.draw);

    public void BeginWorld(int width, int height, Color clear) { WorldTarget = (width, height); _target = "world"; }
    public void EndWorld(int scale, Vector2 offset) { WorldPlacement = (scale, offset); _target = "none"; }
    public void BeginScreen() => _target = "screen";
    public void EndScreen() => _target = "none";
    public void DrawSprite(in SpriteDraw draw) => Sprites.Add((_target, draw));
    public void FillRect(RectF rect, Color color) { }
    /// <summary>
    /// The span lasts no longer than the call, so its vertices are copied into an array that can be
    /// read after the render.
    /// </summary>
    public void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, Texture? texture, Material? material = null) => Triangles.Add((vertices.ToArray(), texture, material));
    public void BeginLightMap(Color ambient) { LightMaps.Add(ambient); _target = "light"; }
    public void DrawLight(in SpriteDraw light) => Lights.Add(light);
    /// <summary>
    /// Goes back to "world" rather than "none", so sprites drawn after the light map and before
    /// EndWorld are still filed as world sprites.
    /// </summary>
    public void EndLightMap() => _target = "world";
    public void BeginRenderTexture(RenderTexture target, Color clear) => _target = target.Name;
    public void EndRenderTexture() => _target = "none";
    public void DrawRenderTexture(RenderTexture texture, RectF destination, Color tint) { }
    public void SetPostEffects(in PostEffectSettings settings) => Post = settings;
    public void SetClip(RectF? clip) { }
}

/*
 * Builds the light map once the world's renderers have run. The first active profile supplies the
 * ambient colour; without one the pass ends early and no light map is begun. Round lights, light
 * sprites and self-lit sprite renderers are then added in turn between BeginLightMap and
 * EndLightMap. The lists are scratch space, refilled from the registry and emptied after use so
 * they don't hold on to components between frames.
 */
using System.Numerics;

namespace Engine;

/// <summary>Draws the lights into the light map after the world's renderers, when a <see cref="Lighting2D"/> profile is active.</summary>
public sealed class LightingPass : EngineSystem, IWorldRenderPass
{
    private readonly Runtime _runtime;
    private readonly List<Lighting2D> _profiles = new();
    private readonly List<Light2D> _lights = new();
    private readonly List<LightSprite2D> _sprites = new();
    private readonly List<SpriteRenderer> _renderers = new();
    /// <summary>
    /// Static, so every runtime in the process shares the one texture, built on first use.
    /// </summary>
    private static Texture? _falloff;

    private LightingPass(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Rendering.AddPass(this);
    }

    /// <summary>
    /// The constructor is private and also registers the pass with the renderer, so going through
    /// this lookup keeps a runtime from running the pass twice.
    /// </summary>
    public static LightingPass For(Runtime runtime) => runtime.GetSystem<LightingPass>() ?? runtime.AddSystem(new LightingPass(runtime));

    public int PassOrder => 100;

    /// <summary>Lights drawn in the last frame.</summary>
    public int LastLightCount { get; private set; }

    /// <summary>A soft round spot, brightest in the middle, used for every point light.</summary>
    public static Texture Falloff => _falloff ??= MakeFalloff(64);

    public void BeforeWorld(IGraphics graphics) { }

    public void AfterWorldRenderers(RenderContext ctx)
    {
        // Reset before the early return, so the count reads 0 in a frame without a profile.
        LastLightCount = 0;
        _profiles.Clear();
        _runtime.Registry.FindAll(_profiles);
        Lighting2D? profile = null;
        foreach (var p in _profiles)
            if (p.IsActiveAndEnabled) { profile = p; break; }
        _profiles.Clear();
        if (profile is null) return;

        var g = ctx.Graphics;
        var view = ctx.WorldView;
        float ppu = ctx.PixelsPerUnit;
        g.BeginLightMap(profile.Ambient);

        _lights.Clear();
        _runtime.Registry.FindAll(_lights);
        var falloff = Falloff;
        foreach (var l in _lights)
        {
            if (!l.IsActiveAndEnabled || l.Radius <= 0f || l.Color.a <= 0f || l.Intensity <= 0f) continue;
            var p = l.Position;
            // Culls by the square around the light. With the view's left edge at 0, a light at x =
            // -1 with radius 0.5 ends at -0.5 and is skipped.
            if (p.X + l.Radius < view.xMin || p.X - l.Radius > view.xMax || p.Y + l.Radius < view.yMin || p.Y - l.Radius > view.yMax) continue;
            float size = l.Radius * 2f * ppu;
            float strength = l.Color.a * l.Intensity;
            // Alpha can carry a strength only up to 1, so anything stronger is multiplied into the
            // colour instead. Colour (1, 0.5, 0) with alpha 0.5 and intensity 4 has strength 2 and
            // becomes (2, 1, 0) with alpha 1.
            var tint = strength <= 1f ? l.Color.WithAlpha(strength) : new Color(l.Color.r * strength, l.Color.g * strength, l.Color.b * strength, 1f);
            g.DrawLight(new SpriteDraw
            {
                Texture = falloff,
                Source = new RectF(0, 0, falloff.Width, falloff.Height),
                Position = ctx.WorldToTarget(p),
                Size = new Vector2(size, size),
                Origin = new Vector2(size * 0.5f, size * 0.5f),
                Tint = tint,
            });
            LastLightCount++;
        }
        _lights.Clear();

        _sprites.Clear();
        _runtime.Registry.FindAll(_sprites);
        foreach (var s in _sprites)
        {
            var sprite = s.Sprite;
            if (!s.IsActiveAndEnabled || sprite is null || s.Color.a <= 0f) continue;
            var m = s.Transform.LocalToWorldMatrix;
            // The lengths of the matrix's first two rows are the object's world scale on each
            // axis, whatever its rotation.
            float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
            // Target pixels per sprite pixel: a sprite with 16 pixels per unit drawn at 32 per
            // unit doubles in size.
            float unit = ppu / sprite.PixelsPerUnit;
            var size = new Vector2(sprite.Rect.width * sx * unit, sprite.Rect.height * sy * unit);
            // World y points up and target y down, which is why the pivot's y is flipped and the
            // angle negated.
            g.DrawLight(new SpriteDraw
            {
                Texture = sprite.Texture,
                Source = sprite.Rect,
                Position = ctx.WorldToTarget(new Vector2(m.M41, m.M42)),
                Size = size,
                Origin = new Vector2(sprite.Pivot.X * size.X, (1f - sprite.Pivot.Y) * size.Y),
                Rotation = -MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg,
                Tint = s.Color,
            });
            LastLightCount++;
        }
        _sprites.Clear();
        // Must come before EndLightMap, since it draws into the light map that is still open.
        DrawEmissive(ctx);
        g.EndLightMap();
    }

    /// <summary>
    /// Sprites that glow or flash light themselves: they are drawn into the light map with their material, in
    /// proportion to the effect ("_Glow" 40 or "_FlashAmount" 1 is fully self-lit), so that what lights them is the
    /// colour the effect gives them. A full hit flash then reads in its flash colour at any ambient light.
    /// </summary>
    private void DrawEmissive(RenderContext ctx)
    {
        _renderers.Clear();
        _runtime.Registry.FindAll(_renderers);
        var view = ctx.WorldView;
        foreach (var r in _renderers)
        {
            var m = r.Material;
            // The layer picks one bit of the camera's mask (layer 3 tests bit value 8), so a
            // renderer the camera leaves out gives no light either.
            if (m is null || !r.IsActiveAndEnabled || (ctx.CullingMask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            // The stronger effect wins rather than the sum: glow 20 gives 0.5, and with a flash of
            // 0.25 the result stays 0.5.
            float emission = MathF.Min(1f, MathF.Max(m.GetFloat(MaterialIds.Glow) * 0.025f, m.GetFloat(MaterialIds.FlashAmount)));
            // The draw is built last, only for renderers that emit and overlap the view.
            if (emission <= 0f || !r.TryGetWorldBounds(out var b) || !b.Overlaps(view) || !r.TryBuildDraw(ctx, out var draw)) continue;
            // Only the tint of the built draw is replaced; emission 0.5 on a sprite with alpha 0.5
            // gives alpha 0.25.
            draw.Tint = r.Color.WithAlpha(emission * r.Color.a);
            ctx.Graphics.DrawLight(draw);
            LastLightCount++;
        }
        _renderers.Clear();
    }

    private static Texture MakeFalloff(int size)
    {
        var t = new Texture(size, size, "light falloff") { PointFilter = false };
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Measures from pixel centres, so the spot is symmetric: at size 64 the first and
                // last columns lie at -0.984 and 0.984.
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                // The clamp keeps the corners, which lie outside the circle, at zero; unclamped,
                // the square below would brighten them again. Halfway out, the squared distance
                // 0.25 gives 0.5625, stored as alpha 143.
                float d2 = MathF.Min(1f, dx * dx + dy * dy);
                float a = (1f - d2) * (1f - d2);
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)MathF.Round(a * 255f)));
            }
        }
        t.Apply();
        return t;
    }
}

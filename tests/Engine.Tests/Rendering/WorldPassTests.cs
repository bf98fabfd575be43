/*
 * Renders small scenes through the runtime's renderer into a RecordingGraphics and checks what
 * reached it: light maps, lights, render-texture sprites, triangles and post settings. A test
 * starts a TestRuntime, calls MainCamera to add a camera with that tag, then adds its objects and
 * renders. Expected pixel values follow from the recorder's 256 by 144 screen and 100 pixels per
 * unit, which put the world origin at (128, 72). Tests that render more than once with one
 * recorder have to allow for its lists adding up.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The passes around the world view: lights, the second camera, queued meshes, post effects; and the line and trail geometry.</summary>
public class WorldPassTests
{
    private static Engine.Camera MainCamera()
    {
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        return cam.AddComponent<Engine.Camera>();
    }

    private static Light2D Light(Vector2 at, float radius = 0.3f)
    {
        var go = new GameObject("light");
        go.Transform.Position = new Vector3(at.X, at.Y, 0);
        var l = go.AddComponent<Light2D>();
        l.Radius = radius;
        return l;
    }

    [Fact]
    public void Lights_draw_into_one_light_map_in_the_ambient_colour_and_only_when_a_profile_is_active()
    {
        using var t = new TestRuntime();
        MainCamera();
        Light(Vector2.Zero);
        Light(new Vector2(0.5f, 0.2f)).Intensity = 2f;
        Light(new Vector2(9f, 0f));                         // outside the view
        Light(new Vector2(0.2f, 0f)).Enabled = false;
        var g = new RecordingGraphics();
        t.Runtime.Rendering.Render(g);
        // Lights alone do not start a light map: no Lighting2D exists during this first render.
        Assert.Empty(g.LightMaps);

        var profile = new GameObject("lighting").AddComponent<Lighting2D>();
        profile.DarknessPresets = new List<Color> { new(0.1f, 0.1f, 0.2f), new(0.5f, 0.5f, 0.6f) };
        profile.ActivePreset = 1;
        t.Runtime.Rendering.Render(g);

        Assert.Equal(new[] { new Color(0.5f, 0.5f, 0.6f) }, g.LightMaps);
        // Four lights were made; the one at x = 9 is beyond the view's half width of 1.28 and
        // another is disabled, which leaves two.
        Assert.Equal(2, g.Lights.Count);
        // The size is a diameter: 2 × 0.3 × 100 = 60.
        Assert.Equal(60f, g.Lights[0].Size.X, 3); // radius 0.3 at 100 pixels per unit
        Assert.Equal(1f, g.Lights[1].Tint.a);
        // Intensity 2 scales the colour channels, which may pass 1, while the alpha stays 1.
        Assert.Equal(2f, g.Lights[1].Tint.r);
    }

    /// <summary>
    /// A glow of 40 gives full alpha and 10 gives 10 / 40 = 0.25, whereas a flash amount is used as
    /// the alpha unchanged. An outline lights nothing, so an expected 0 means no light at all, not
    /// a light with zero alpha.
    /// </summary>
    [Theory]
    [InlineData("_Glow", 40f, 1f)]
    [InlineData("_Glow", 10f, 0.25f)]
    [InlineData("_FlashAmount", 0.5f, 0.5f)]
    [InlineData("_OutlineAlpha", 1f, 0f)]
    public void Glowing_and_flashing_sprites_light_themselves_in_proportion(string property, float value, float expectedAlpha)
    {
        using var t = new TestRuntime();
        MainCamera();
        new GameObject("lighting").AddComponent<Lighting2D>();
        var sr = new GameObject("monster").AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.FromTexture(new Texture(8, 8, "monster"));
        sr.MaterialInstance.SetFloat(property, value);
        var g = new RecordingGraphics();

        t.Runtime.Rendering.Render(g);

        if (expectedAlpha == 0f) Assert.Empty(g.Lights);
        else Assert.Equal(expectedAlpha, g.Lights.Single().Tint.a, 3);
    }

    [Fact]
    public void The_second_camera_draws_only_its_layers_into_its_texture_and_the_main_camera_skips_them()
    {
        using var t = new TestRuntime();
        var main = MainCamera();
        // All layer bits but 10; the minimap below takes just that bit, so the two masks share no
        // layer.
        main.CullingMask = ~(1 << 10);
        var tex = new Texture(4, 4, "dot");
        var world = new GameObject("world sprite").AddComponent<SpriteRenderer>();
        world.Sprite = Sprite.FromTexture(tex);
        var mapTile = new GameObject("map tile") { Layer = 10 };
        mapTile.Transform.Position = new Vector3(50, 50, 0);
        mapTile.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(tex);
        var camGo = new GameObject("minimap");
        camGo.Transform.Position = new Vector3(50, 50, -3);
        var minimap = camGo.AddComponent<RenderTextureCamera>();
        minimap.CullingMask = 1 << 10;
        var g = new RecordingGraphics();

        t.Runtime.Rendering.Render(g);

        var inMap = g.SpritesIn(minimap.Target.Name).ToList();
        Assert.Single(inMap);
        Assert.Equal(new Vector2(64, 64), inMap[0].Position); // the texture's centre
        Assert.Single(g.SpritesIn("world"));
    }

    [Fact]
    public void Queued_meshes_are_drawn_once_with_the_values_they_had_when_queued()
    {
        using var t = new TestRuntime();
        MainCamera();
        var mesh = Mesh.Quad(new RectF(-0.1f, -0.1f, 0.2f, 0.2f), new RectF(0, 0, 8, 8), 8, 8);
        var material = new Material("Shatter");
        material.SetTexture("_MainTex", new Texture(8, 8, "main"));
        var block = new MaterialPropertyBlock();
        block.SetVector("_Offset", new Vector4(0.5f, 0, 0, 0));
        block.SetColor("_MaskColor", Color.Red);
        Engine.Graphics.DrawMesh(mesh, Matrix4x4.Identity, material, block);
        // The same block is changed after the first call was queued; red and the 0.5 offset must
        // survive in the first mesh, so the queue has to hold its own values.
        block.SetVector("_Offset", Vector4.Zero);
        block.SetColor("_MaskColor", Color.Blue);
        Engine.Graphics.DrawMesh(mesh, Matrix4x4.Identity, material, block);
        var g = new RecordingGraphics();

        t.Runtime.Rendering.Render(g);
        // The second render must add nothing: two queued meshes give two entries, where a queue
        // that was not emptied would give four.
        t.Runtime.Rendering.Render(g);

        Assert.Equal(2, g.Triangles.Count);
        var (first, texture, values) = g.Triangles[0];
        Assert.Equal(6, first.Length);
        Assert.Equal("main", texture!.Name);
        Assert.Equal(Color.Red, values!.GetColor("_MaskColor"));
        // Screen centre 128, plus the offset 0.5 × 100, minus the quad's left half 0.1 × 100: 168.
        Assert.Equal(128f + 50f - 10f, first.Min(v => v.Position.X), 3);
        Assert.Equal(Color.Blue, g.Triangles[1].material!.GetColor("_MaskColor"));
    }

    [Fact]
    public void Post_effects_reach_the_device_only_from_an_active_volume_with_a_switched_on_profile()
    {
        using var t = new TestRuntime();
        MainCamera();
        var volume = new GameObject("post").AddComponent<PostProcessVolume>();
        var g = new RecordingGraphics();
        t.Runtime.Rendering.Render(g);
        Assert.Null(g.Post);

        // A fresh profile has its effects switched off, so nothing is sent yet.
        volume.Profile = new PostEffectProfile();
        t.Runtime.Rendering.Render(g);
        Assert.Null(g.Post);

        volume.Profile.SetAllEnabled(true);
        t.Runtime.Rendering.Render(g);
        Assert.True(g.Post!.Value.BloomEnabled && g.Post.Value.ColorAdjustEnabled);
    }

    [Fact]
    public void A_trail_keeps_the_points_of_its_time_and_narrows_towards_the_end()
    {
        using var t = new TestRuntime();
        MainCamera();
        var go = new GameObject("orb");
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        trail.StartWidth = 0.1f;
        trail.EndWidth = 0f;
        for (int i = 0; i < 30; i++)
        {
            go.Transform.Position = new Vector3(i * 0.05f - 0.7f, 0, 0);
            t.Step(1, 0.02f);
        }
        // 0.2 s at 0.02 s a frame: the eleven newest points (ages 0 to 0.2) are kept.
        Assert.InRange(trail.PointCount, 10, 11);

        var g = new RecordingGraphics();
        t.Runtime.Rendering.Render(g);
        var strip = g.Triangles.Single().vertices;
        // The first two vertices are the two sides of the head, about 0.1 units or 10 pixels
        // apart; the tail is measured on the last quad, where the width nears 0.
        float headWidth = MathF.Abs(strip[0].Position.Y - strip[1].Position.Y);
        float tailWidth = MathF.Abs(strip[^2].Position.Y - strip[^3].Position.Y);
        Assert.True(headWidth > 8f && tailWidth < 2f, $"head {headWidth}px, tail {tailWidth}px");

        trail.Time = 0f;
        t.Step(1, 0.02f);
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_line_is_one_quad_per_segment_and_hides_with_its_renderer()
    {
        using var t = new TestRuntime();
        MainCamera();
        var line = new GameObject("beam").AddComponent<LineRenderer>();
        line.Points = new List<Vector3> { new(-0.5f, 0, 0), new(0, 0, 0), new(0.5f, 0.2f, 0) };
        var g = new RecordingGraphics();
        t.Runtime.Rendering.Render(g);
        // Three points make two segments of six vertices each.
        Assert.Equal(12, g.Triangles.Single().vertices.Length);

        line.Enabled = false;
        // The recorder keeps the earlier strip, so it is cleared before checking that the disabled
        // line adds nothing.
        g.Triangles.Clear();
        t.Runtime.Rendering.Render(g);
        Assert.Empty(g.Triangles);
    }
}

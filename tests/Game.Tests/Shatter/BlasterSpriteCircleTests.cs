/*
 * Checks how a blast turns a sprite and a colour map into shards, draws them and releases what it
 * created. A map is cut to a blast texture, each distinct opaque colour in it becomes one shard,
 * and optional random curves offset the shards as they fly. The tests read the returned batch for
 * shards, textures and shader values, and the runtime's mesh queue for the draws made by the last
 * step. Blasts end only as game time is stepped, so cleanup is asserted after stepping.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.Shatter;

public class BlasterSpriteCircleTests : IDisposable
{
    private static readonly Color32 Clear = new(0, 0, 0, 0);
    /// <summary>
    /// Four opaque colours in the order the shards are expected, so a map with fewer colours
    /// matches a prefix of this array.
    /// </summary>
    private static readonly Color32[] Flat = { new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 0, 255) };

    private readonly GameTestRuntime _t = new();
    private readonly BlasterSpriteCircle _blaster;

    public BlasterSpriteCircleTests()
    {
        _blaster = new GameObject("Shatter").AddComponent<BlasterSpriteCircle>();
        _blaster.m_blastMaterial = new Material("Shatter");
        _blaster.NumberShard = 3;
        _blaster.CirRange = 0.1f;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A map of <paramref name="colours"/> flat colours in vertical stripes, with a transparent column between stripes.</summary>
    private static Texture Map(int w, int h, int colours)
    {
        var t = new Texture(w, h, "map");
        // Columns 0 and 1 take the first colour, 2 is clear, 3 and 4 take the second, and so on.
        // Showing all four colours therefore needs a width of at least 11.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) t.SetPixel(x, y, x % 3 == 2 ? Clear : Flat[x / 3 % colours]);
        return t;
    }

    private static Sprite SpriteOf(int textureW, int textureH, RectF rect) =>
        new(new Texture(textureW, textureH, "sheet"), rect, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Draws waiting in this runtime's queue. After a step it equals the number of shards drawn in
    /// that frame.
    /// </summary>
    private int PendingDraws => MeshDrawQueue.For(_t.Runtime).Pending;

    [Theory]
    // distinct opaque colours of the cut, offset curves
    [InlineData(1, 3)]
    [InlineData(4, 3)]
    [InlineData(4, 0)]
    public void A_blast_has_one_shard_per_opaque_colour_drawn_every_frame_and_no_curves_means_no_offsets(int colours, int curves)
    {
        _blaster.m_blastMap = Map(12, 8, colours);
        _blaster.NumberShard = curves;
        var sprite = SpriteOf(12, 8, new RectF(0, 0, 12, 8));

        var batch = _blaster.Blast(sprite, Matrix4x4.CreateTranslation(1f, 2f, 0f));

        Assert.Equal(Flat.Take(colours).Select(c => (Color)c), batch.shards.Select(s => s.colorMask));
        Assert.Equal((curves, curves), (_blaster.m_xCurves.Count, _blaster.m_yCurves.Count));
        // Without curves both indexes must be -1. With curves this line sets no bound, and the
        // next one limits the X index to between -1 and the last curve.
        Assert.All(batch.shards, s => Assert.Equal(curves == 0 ? (-1, -1) : (s.xCurveIndex, s.yCurveIndex), (s.xCurveIndex, s.yCurveIndex)));
        Assert.All(batch.shards, s => Assert.InRange(s.xCurveIndex, -1, curves - 1));
        foreach (var curve in _blaster.m_xCurves)
        {
            // An offset starts at zero, so shards begin exactly in place, and ends within the
            // CirRange of 0.1 set in the constructor.
            Assert.Equal(0f, curve.Evaluate(0f));
            Assert.InRange(curve.Evaluate(_blaster.blastDuration), -0.1f, 0.1f);
        }
        _t.Step();
        Assert.Equal(colours, PendingDraws);
    }

    [Theory]
    // texture size, sprite rect, map size → blast texture size, UV scale
    [InlineData(512, 256, 48, 40, 16, 16, 16, 16, 10, 6)]
    [InlineData(512, 256, 48, 40, 64, 30, 64, 30, 10, 6)]
    [InlineData(12, 8, 12, 8, 24, 24, 12, 8, 1, 1)]
    public void A_map_smaller_than_the_sprite_is_used_whole_and_the_uv_scale_comes_from_the_sprite_rect(
        int texW, int texH, int rectW, int rectH, int mapW, int mapH, int blastW, int blastH, int scaleX, int scaleY)
    {
        // The map is cut to the sprite's size only where it covers it: 24x24 over 12x8 gives 12x8.
        // A 64x30 map is wider than the 48x40 sprite but lower, so it is used whole.
        _blaster.m_blastMap = Map(mapW, mapH, 4);
        var batch = _blaster.Blast(SpriteOf(texW, texH, new RectF(100, 50, rectW, rectH)), Matrix4x4.Identity);

        Assert.Equal((blastW, blastH), (batch.blastTexture!.Width, batch.blastTexture.Height));
        // The scale is texture size over rect size with the fraction dropped: 512 / 48 = 10.67
        // gives 10 and 256 / 40 = 6.4 gives 6.
        Assert.Equal(new Vector4(scaleX, scaleY, 0, 0), batch.materialPropertyBlock.GetVector("_UVScale"));
        Assert.Same(batch.blastTexture, batch.materialPropertyBlock.GetTexture("_BlastTex"));
    }

    [Fact]
    public void A_cut_without_opaque_colour_draws_nothing()
    {
        _blaster.m_blastMap = new Texture(8, 8, "empty");
        var batch = _blaster.Blast(SpriteOf(8, 8, new RectF(0, 0, 8, 8)), Matrix4x4.Identity);
        _t.Step();
        Assert.Empty(batch.shards);
        Assert.Equal(0, PendingDraws);
    }

    [Fact]
    public void Every_blast_frees_its_quad_and_blast_texture_when_it_ends_and_a_destroyed_shatter_frees_those_still_running()
    {
        _blaster.m_blastMap = Map(12, 8, 4);
        var sprite = SpriteOf(12, 8, new RectF(0, 0, 12, 8));
        // ToList runs the lazy query here and once only; otherwise the blasts would not have
        // started when the live batches are counted.
        var batches = Enumerable.Range(0, 100).Select(_ => _blaster.Blast(sprite, Matrix4x4.Identity)).ToList();
        Assert.Equal(100, _blaster.LiveBatches.Count);

        _t.StepSeconds(_blaster.blastDuration + 0.1f);

        Assert.Empty(_blaster.LiveBatches);
        Assert.All(batches, b => Assert.True(b.mesh!.IsDisposed && b.blastTexture!.IsDisposed));
        // The sprite's sheet belongs to the caller and is shared by all the blasts, so a finished
        // batch must leave it alone.
        Assert.False(sprite.Texture.IsDisposed);
        _t.Step();
        Assert.Equal(0, PendingDraws);

        var running = _blaster.Blast(sprite, Matrix4x4.Identity);
        _t.Step();
        // The blast is one frame old here, so its resources must be freed because its owner is
        // destroyed, not because its time ran out.
        EngineObject.Destroy(_blaster.GameObject);
        _t.Step();
        Assert.True(running.mesh!.IsDisposed && running.blastTexture!.IsDisposed);
    }
}

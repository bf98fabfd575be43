using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Bursts a sprite into flat-coloured shards that drift apart and fade: one quad over the sprite, one small blast
/// texture cut from the shard map, and one shard per distinct opaque colour of that cut. Every frame of a blast each
/// shard draws the quad through the "Shatter" material, which keeps only the sprite's texels whose blast-texture
/// colour is the shard's, moved by the shard's offset and tinted by the gradient. The quad and the blast texture are
/// freed when the blast ends.
/// </summary>
public sealed class BlasterSpriteCircle : Component
{
    /// <summary>One shard of a blast: its offset curves (−1: none), its mask colour and where it is drawn.</summary>
    public sealed class Shard
    {
        public int xCurveIndex = -1;
        public int yCurveIndex = -1;
        public Color colorMask;
        public Matrix4x4 matrix;
    }

    /// <summary>One blast: its quad, its shards and its shader inputs.</summary>
    public sealed class ShardBatch
    {
        /// <summary>Not used.</summary>
        public float timer;
        public Mesh? mesh;
        public readonly List<Shard> shards = new();
        public readonly MaterialPropertyBlock materialPropertyBlock = new();

        /// <summary>The blast texture this batch owns.</summary>
        public Texture? blastTexture;
    }

    public static BlasterSpriteCircle? s;

    public static readonly string _MainTex = "_MainTex", _BlastTex = "_BlastTex", _Color = "_Color", _MaskColor = "_MaskColor", _Offset = "_Offset", _UVScale = "_UVScale";

    /// <summary>The shard map: regions of distinct flat colours, alpha 0 outside shards.</summary>
    public Texture? m_blastMap;

    public Material? m_blastMaterial;

    public List<AnimationCurve> m_xCurves = new();
    public List<AnimationCurve> m_yCurves = new();

    /// <summary>The tint over the normalised blast time.</summary>
    public Gradient m_gradient = new();

    /// <summary>Offset curves made per blast.</summary>
    public int NumberShard;

    /// <summary>The largest offset of a shard on one axis, either way, in world units.</summary>
    public float CirRange;

    public float m_blastDuration = 1f;

    /// <summary>The object layer of the shard draws.</summary>
    public int m_layer;

    [NonSerialized] private readonly List<ShardBatch> _live = new();

    public float blastDuration
    {
        get => m_blastDuration;
        set => m_blastDuration = value;
    }

    /// <summary>The blasts being drawn.</summary>
    public IReadOnlyList<ShardBatch> LiveBatches => _live;

    protected override void Awake() => s = this;

    protected override void OnDestroy()
    {
        for (int i = _live.Count - 1; i >= 0; i--) Free(_live[i]);
        if (s == this) s = null;
    }

    /// <summary>Starts a blast of <paramref name="sprite"/> drawn with <paramref name="matrix"/> (local to world); answers its batch.</summary>
    public ShardBatch Blast(Sprite sprite, Matrix4x4 matrix)
    {
        var batch = new ShardBatch();
        int rw = (int)sprite.Rect.width, rh = (int)sprite.Rect.height;
        var map = m_blastMap;
        if (map is null || rw <= 0 || rh <= 0) return batch;

        Color32[] cut;
        int cw, ch;
        if (map.Width < rw || map.Height < rh)
        {
            cut = map.Pixels.ToArray();
            (cw, ch) = (map.Width, map.Height);
        }
        else
        {
            int x = Rand.Range(0, map.Width - rw), y = Rand.Range(0, map.Height - rh);
            cut = map.GetPixels(x, y, rw, rh);
            (cw, ch) = (rw, rh);
        }
        var blast = new Texture(cw, ch, cut, "blast") { PointFilter = true };
        blast.Apply();
        batch.blastTexture = blast;

        var colours = new List<Color32>();
        foreach (var c in cut)
            if (c.a > 0 && !colours.Contains(c)) colours.Add(c);

        var texture = sprite.Texture;
        var block = batch.materialPropertyBlock;
        block.SetTexture(_MainTex, texture);
        block.SetTexture(_BlastTex, blast);
        block.SetVector(_UVScale, new Vector4(texture.Width / rw, texture.Height / rh, 0f, 0f));
        batch.mesh = Mesh.Quad(sprite.LocalBounds, sprite.Rect, texture.Width, texture.Height);

        m_xCurves.Clear();
        m_yCurves.Clear();
        for (int i = 0; i < NumberShard; i++)
        {
            var curve = AnimationCurve.Flat((0f, 0f), (m_blastDuration, Rand.Range(-CirRange, CirRange)));
            m_xCurves.Add(curve);
            m_yCurves.Add(curve);
        }
        foreach (var c in colours)
        {
            batch.shards.Add(new Shard
            {
                xCurveIndex = m_xCurves.Count == 0 ? -1 : Rand.Range(0, m_xCurves.Count),
                yCurveIndex = m_yCurves.Count == 0 ? -1 : Rand.Range(0, m_yCurves.Count),
                colorMask = c,
                matrix = matrix,
            });
        }

        _live.Add(batch);
        Tweens.Value(GameObject, 0f, m_blastDuration, m_blastDuration, v => MyUpdate(batch, v))
            .SetEase(EaseType.easeOutCubic)
            .SetOnComplete(() => Free(batch));
        return batch;
    }

    /// <summary>Draws one frame of a batch at blast time <paramref name="time"/> (seconds).</summary>
    public void MyUpdate(ShardBatch batch, float time)
    {
        if (batch.mesh is null || m_blastMaterial is null) return;
        float t = m_blastDuration > 0f ? time / m_blastDuration : 1f;
        var block = batch.materialPropertyBlock;
        block.SetColor(_Color, m_gradient.Evaluate(t));
        foreach (var shard in batch.shards)
        {
            float x = Offset(m_xCurves, shard.xCurveIndex, t), y = Offset(m_yCurves, shard.yCurveIndex, t);
            block.SetVector(_Offset, new Vector4(x, y, 0f, 0f));
            block.SetColor(_MaskColor, shard.colorMask);
            Engine.Graphics.DrawMesh(batch.mesh, shard.matrix, m_blastMaterial, block);
        }
    }

    /// <summary>1 − (1 − x)³.</summary>
    public static float ease(float x) => 1f - (1f - x) * (1f - x) * (1f - x);

    private static float Offset(List<AnimationCurve> curves, int index, float t) =>
        index >= 0 && index < curves.Count ? curves[index].Evaluate(t) : 0f;

    private void Free(ShardBatch batch)
    {
        batch.mesh?.Dispose();
        batch.blastTexture?.Dispose();
        _live.Remove(batch);
    }

    /// <summary>
    /// The shatter on its own object under <paramref name="parent"/>, set up from content/effects/shatter.json and
    /// the "Shatter" material; a content error is logged and leaves it without a shard map (blasts draw nothing).
    /// </summary>
    public static BlasterSpriteCircle AddTo(Transform parent)
    {
        var blaster = new GameObject("BlasterSpriteCircle", parent).AddComponent<BlasterSpriteCircle>();
        blaster.m_blastMaterial = new Material("Shatter");
        try
        {
            var data = ShatterData.Load();
            blaster.m_blastMap = data.ShardMapTexture();
            blaster.NumberShard = data.NumberShard;
            blaster.CirRange = data.CirRange;
            blaster.m_blastDuration = data.blastDuration;
            blaster.m_layer = data.m_layer;
            blaster.m_gradient = GradientStop.ToGradient(data.gradient, ShatterData.File, "gradient");
        }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message);
        }
        return blaster;
    }
}

using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Bursts a sprite into flat-coloured shards over and over: one quad mesh drawn once per shard colour through the
/// "Shatter" material, each draw moved by its own offset and faded by the blast's time.
/// </summary>
public sealed class ShatterDemo : Component
{
    public float Duration = 1.2f;
    public float Pause = 0.6f;

    private Mesh? _mesh;
    private Material? _material;
    private readonly MaterialPropertyBlock _block = new();
    private readonly List<(Color mask, Vector2 direction)> _shards = new();
    private Sprite? _sprite;

    protected override void Start()
    {
        _sprite = SandboxArt.Crate();
        var blast = SandboxArt.ShardMap(_sprite.Texture.Width, _sprite.Texture.Height, _shards);
        _mesh = Mesh.Quad(_sprite.LocalBounds, _sprite.Rect, _sprite.Texture.Width, _sprite.Texture.Height);
        _material = new Material("Shatter");
        _material.SetTexture("_MainTex", _sprite.Texture);
        _material.SetTexture("_BlastTex", blast);
        _material.SetVector("_UVScale", new Vector4(_sprite.Texture.Width / (int)_sprite.Rect.width, _sprite.Texture.Height / (int)_sprite.Rect.height, 0, 0));
    }

    protected override void Update()
    {
        if (_mesh is null || _material is null) return;
        float cycle = Time.GameTime % (Duration + Pause);
        float t = Math.Min(1f, cycle / Duration);
        float eased = 1f - (1f - t) * (1f - t) * (1f - t);
        _material.SetColor("_Color", Color.White.WithAlpha(1f - t * t));
        var matrix = Transform.LocalToWorldMatrix;
        foreach (var (mask, direction) in _shards)
        {
            _block.SetColor("_MaskColor", mask);
            var offset = direction * (0.12f * eased);
            _block.SetVector("_Offset", new Vector4(offset.X, offset.Y, 0, 0));
            Engine.Graphics.DrawMesh(_mesh, matrix, _material, _block);
        }
    }

    protected override void OnDestroy() => _mesh?.Dispose();
}

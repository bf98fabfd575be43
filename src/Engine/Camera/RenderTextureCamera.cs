using System.Numerics;

namespace Engine;

/// <summary>
/// A second orthographic camera that draws the renderers on chosen object layers into a <see cref="RenderTexture"/>
/// before the main world pass (the minimap). An interface image shows <see cref="Target"/> with
/// <see cref="IGraphics.DrawRenderTexture"/>. Its position and size can be tweened like any value.
/// </summary>
public sealed class RenderTextureCamera : Component
{
    [NonSerialized] private RenderTexture? _target;
    [NonSerialized] private RenderTextureCameraPass? _pass;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = Color.Clear;

    /// <summary>The object layers drawn, as bits.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Size of the texture made when no target is given.</summary>
    public int TextureWidth { get; set; } = 128;
    public int TextureHeight { get; set; } = 128;

    /// <summary>The texture drawn into; made at the texture size on first use unless set.</summary>
    public RenderTexture Target
    {
        get => _target ??= new RenderTexture(Math.Max(1, TextureWidth), Math.Max(1, TextureHeight), $"{Name} view");
        set => _target = value;
    }

    /// <summary>The layout of the view in the texture: one pixel per texture pixel, the world scaled to fit the height.</summary>
    public ViewLayout Layout
    {
        get
        {
            var t = Target;
            float ortho = OrthographicSize > 1e-4f ? OrthographicSize : 1f;
            return new ViewLayout(1, t.Width, t.Height, Vector2.Zero, t.Height / (2f * ortho));
        }
    }

    protected internal override void OnEnable()
    {
        if (GameObject.Runtime is not { } rt) return;
        _pass = RenderTextureCameraPass.For(rt);
        _pass.Add(this);
    }

    protected internal override void OnDisable() => _pass?.Remove(this);

    protected internal override void OnDestroy() => _target?.Dispose();
}

using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Hosting.Raylib;

/// <summary>The drawing device of the desktop window: textures uploaded on first use, the world in a render target scaled by a whole factor.</summary>
internal sealed unsafe partial class RaylibGraphics : IGraphics, IDisposable
{
    private RenderTexture2D _worldTarget;
    private bool _hasTarget;
    private int _targetW, _targetH;
    private readonly List<Texture> _uploaded = new();

    public Vector2 ScreenSize => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    public void BeginWorld(int width, int height, Engine.Color clear)
    {
        if (!_hasTarget || width != _targetW || height != _targetH)
        {
            if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_worldTarget);
            _worldTarget = Raylib_cs.Raylib.LoadRenderTexture(width, height);
            Raylib_cs.Raylib.SetTextureFilter(_worldTarget.Texture, TextureFilter.Point);
            _targetW = width;
            _targetH = height;
            _hasTarget = true;
        }
        Raylib_cs.Raylib.BeginTextureMode(_worldTarget);
        Raylib_cs.Raylib.ClearBackground(ToRl(clear));
        NoteBreak();
    }

    public void EndWorld(int scale, Vector2 offset)
    {
        Raylib_cs.Raylib.EndTextureMode();
        NoteBreak();
        // Render targets are stored upside down; a negative source height flips them back.
        var src = new Rectangle(0, 0, _targetW, -_targetH);
        var dst = new Rectangle(offset.X, offset.Y, _targetW * scale, _targetH * scale);
        bool post = BeginPostEffects();
        if (post) NoteShaded();
        else NoteDraw(_worldTarget.Texture.Id);
        Raylib_cs.Raylib.DrawTexturePro(_worldTarget.Texture, src, dst, Vector2.Zero, 0f, RlColor.White);
        if (post) Raylib_cs.Raylib.EndShaderMode();
    }

    public void BeginScreen() { }

    /// <summary>Ends the frame's drawing: its counts of batches and texture switches become the last frame's.</summary>
    public void EndScreen()
    {
        LastFrameBatches = _batches;
        LastFrameTextureSwitches = _textureSwitches;
        _batches = 0;
        _textureSwitches = 0;
        NoteBreak();
    }

    /// <summary>Runs of draws the last frame handed to raylib in one go (one texture, no change of shader, clip or target).</summary>
    public int LastFrameBatches { get; private set; }

    /// <summary>Times the last frame went on drawing from another texture than the draw before.</summary>
    public int LastFrameTextureSwitches { get; private set; }

    private int _batches, _textureSwitches;
    private uint _batchTexture;
    private bool _batchOpen;

    /// <summary>Counts a plain draw from a texture: a new batch when the texture changed or the last batch was closed.</summary>
    private void NoteDraw(uint textureId)
    {
        if (_batchOpen && textureId == _batchTexture) return;
        if (_batchOpen) _textureSwitches++;
        _batches++;
        _batchTexture = textureId;
        _batchOpen = true;
    }

    /// <summary>Counts a draw through a shader of its own, which is a batch by itself.</summary>
    private void NoteShaded()
    {
        _batches++;
        _batchOpen = false;
    }

    /// <summary>A change of target, clip or blending ends the batch under way.</summary>
    private void NoteBreak() => _batchOpen = false;

    public void DrawSprite(in SpriteDraw d)
    {
        if (d.Material is { } material && DrawMaterialSprite(d, material, light: false)) return;
        var texture = d.Texture;
        // Runs of sprites share a texture: the one last used is at hand without asking the texture again.
        var tex = ReferenceEquals(texture, _lastTexture) && texture.Version == _lastTextureVersion ? _lastNative : UploadLast(texture);
        var dst = new Rectangle(d.Position.X, d.Position.Y, d.Size.X, d.Size.Y);
        // Point sampling below a texture's size drops whole rows and columns of pixels; such draws sample a bilinear
        // copy, from a whole window pixel so that the blend does not spread half a pixel further.
        if (texture.SmoothWhenShrunk && (MathF.Abs(d.Size.Y) < d.Source.height - 0.01f || MathF.Abs(d.Size.X) < d.Source.width - 0.01f)
            && !Inside(d.Source, texture.SharpRegion))
        {
            tex = UploadSmooth(texture);
            if (d.Rotation == 0f) dst = new Rectangle(MathF.Round(d.Position.X), MathF.Round(d.Position.Y), d.Size.X, d.Size.Y);
        }
        NoteDraw(tex.Id);
        var src = new Rectangle(d.Source.x, d.Source.y, d.FlipX ? -d.Source.width : d.Source.width, d.FlipY ? -d.Source.height : d.Source.height);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, d.Origin, d.Rotation, ToRl(d.Tint));
    }

    private static bool Inside(RectF source, RectF region) =>
        region.width > 0f && source.x >= region.x && source.y >= region.y && source.xMax <= region.xMax && source.yMax <= region.yMax;

    private Texture? _lastTexture;
    private int _lastTextureVersion;
    private RlTexture _lastNative;

    private RlTexture UploadLast(Texture texture)
    {
        _lastNative = Upload(texture);
        _lastTexture = texture;
        _lastTextureVersion = texture.Version;
        return _lastNative;
    }

    public void FillRect(RectF rect, Engine.Color color)
    {
        NoteDraw(Raylib_cs.Raylib.GetShapesTexture().Id);
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRl(color));
    }

    private RlTexture Upload(Texture texture)
    {
        if (texture.NativeHandle is RlTexture existing && texture.UploadedVersion == texture.Version) return existing;
        var tex = LoadOrUpdate(texture, texture.NativeHandle as RlTexture?, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        if (texture.NativeHandle is null)
        {
            texture.NativeHandle = tex;
            texture.ReleaseNative = Release;
            _uploaded.Add(texture);
        }
        texture.UploadedVersion = texture.Version;
        return tex;
    }

    /// <summary>The bilinear copy of a texture (uploaded with its point-filtered one, which registers the release).</summary>
    private RlTexture UploadSmooth(Texture texture)
    {
        if (texture.SmoothNativeHandle is RlTexture existing && texture.SmoothUploadedVersion == texture.Version) return existing;
        Upload(texture);
        bool fresh = texture.SmoothNativeHandle is null;
        var tex = LoadOrUpdate(texture, texture.SmoothNativeHandle as RlTexture?, TextureFilter.Bilinear);
        // The blend at a page's border must not reach round to the far side.
        if (fresh) Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        texture.SmoothNativeHandle = tex;
        texture.SmoothUploadedVersion = texture.Version;
        return tex;
    }

    /// <summary>Copies a texture's pixels into its native texture, or into a new one sampled by <paramref name="filter"/>.</summary>
    private static RlTexture LoadOrUpdate(Texture texture, RlTexture? native, TextureFilter filter)
    {
        fixed (Engine.Color32* p = texture.Pixels)
        {
            if (native is RlTexture old)
            {
                Raylib_cs.Raylib.UpdateTexture(old, p);
                return old;
            }
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, filter);
            return tex;
        }
    }

    private void Release(Texture texture)
    {
        if (texture.NativeHandle is RlTexture tex) Raylib_cs.Raylib.UnloadTexture(tex);
        if (texture.SmoothNativeHandle is RlTexture smooth) Raylib_cs.Raylib.UnloadTexture(smooth);
        texture.SmoothNativeHandle = null;
        _uploaded.Remove(texture);
        if (ReferenceEquals(texture, _lastTexture)) _lastTexture = null;
    }

    /// <summary>Saves what the window shows now as a PNG file.</summary>
    public bool SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Draws are batched; flush them so the frame buffer holds the whole frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        bool ok = Raylib_cs.Raylib.ExportImage(image, full);
        Raylib_cs.Raylib.UnloadImage(image);
        return ok;
    }

    /// <summary>What the window shows now, top row first (the frame a routine waiting for its end asked for).</summary>
    public PixelCanvas CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var canvas = new PixelCanvas(image.Width, image.Height);
            new ReadOnlySpan<Color32>(image.Data, image.Width * image.Height).CopyTo(canvas.Pixels);
            return canvas;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    internal static RlColor ToRl(Engine.Color c)
    {
        // White, the usual tint, needs no rounding.
        if (c.r == 1f && c.g == 1f && c.b == 1f && c.a == 1f) return RlColor.White;
        Engine.Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        DisposeWorld();
        _lastTexture = null;
        foreach (var t in _uploaded.ToArray())
        {
            if (t.NativeHandle is RlTexture tex) Raylib_cs.Raylib.UnloadTexture(tex);
            if (t.SmoothNativeHandle is RlTexture smooth) Raylib_cs.Raylib.UnloadTexture(smooth);
            t.NativeHandle = null;
            t.SmoothNativeHandle = null;
            t.ReleaseNative = null;
        }
        _uploaded.Clear();
        if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_worldTarget);
        _hasTarget = false;
    }
}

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
    }

    public void EndWorld(int scale, Vector2 offset)
    {
        Raylib_cs.Raylib.EndTextureMode();
        // Render targets are stored upside down; a negative source height flips them back.
        var src = new Rectangle(0, 0, _targetW, -_targetH);
        var dst = new Rectangle(offset.X, offset.Y, _targetW * scale, _targetH * scale);
        bool post = BeginPostEffects();
        Raylib_cs.Raylib.DrawTexturePro(_worldTarget.Texture, src, dst, Vector2.Zero, 0f, RlColor.White);
        if (post) Raylib_cs.Raylib.EndShaderMode();
    }

    public void BeginScreen() { }

    public void EndScreen() { }

    public void DrawSprite(in SpriteDraw d)
    {
        if (d.Material is { } material && DrawMaterialSprite(d, material)) return;
        var tex = Upload(d.Texture);
        var src = new Rectangle(d.Source.x, d.Source.y, d.FlipX ? -d.Source.width : d.Source.width, d.FlipY ? -d.Source.height : d.Source.height);
        var dst = new Rectangle(d.Position.X, d.Position.Y, d.Size.X, d.Size.Y);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, d.Origin, d.Rotation, ToRl(d.Tint));
    }

    public void FillRect(RectF rect, Engine.Color color) =>
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ToRl(color));

    private RlTexture Upload(Texture texture)
    {
        if (texture.NativeHandle is RlTexture existing && texture.UploadedVersion == texture.Version) return existing;
        var pixels = texture.Pixels;
        fixed (Engine.Color32* p = pixels)
        {
            if (texture.NativeHandle is RlTexture old)
            {
                Raylib_cs.Raylib.UpdateTexture(old, p);
                texture.UploadedVersion = texture.Version;
                return old;
            }
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(image);
            Raylib_cs.Raylib.SetTextureFilter(tex, texture.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
            texture.NativeHandle = tex;
            texture.UploadedVersion = texture.Version;
            texture.ReleaseNative = Release;
            _uploaded.Add(texture);
            return tex;
        }
    }

    private void Release(Texture texture)
    {
        if (texture.NativeHandle is RlTexture tex) Raylib_cs.Raylib.UnloadTexture(tex);
        _uploaded.Remove(texture);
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
        Engine.Color32 b = c;
        return new RlColor(b.r, b.g, b.b, b.a);
    }

    public void Dispose()
    {
        DisposeWorld();
        foreach (var t in _uploaded.ToArray())
        {
            if (t.NativeHandle is RlTexture tex) Raylib_cs.Raylib.UnloadTexture(tex);
            t.NativeHandle = null;
            t.ReleaseNative = null;
        }
        _uploaded.Clear();
        if (_hasTarget) Raylib_cs.Raylib.UnloadRenderTexture(_worldTarget);
        _hasTarget = false;
    }
}

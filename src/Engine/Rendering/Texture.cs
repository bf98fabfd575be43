namespace Engine;

/// <summary>
/// An image kept in memory as RGBA pixels (row 0 at the top). The desktop host uploads it to the GPU when first drawn
/// and again after <see cref="Apply"/>; the pixels stay readable for effects that sample sprites.
/// </summary>
public sealed class Texture : IDisposable
{
    private readonly Color32[] _pixels;

    public Texture(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public Texture(int width, int height, Color32[] pixels, string name = "texture") : this(width, height, name)
    {
        if (pixels.Length != width * height) throw new ArgumentException($"texture {name}: {pixels.Length} pixels for {width}x{height}");
        Array.Copy(pixels, _pixels, pixels.Length);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Point filtering keeps pixel art crisp; bilinear suits smooth images such as light falloffs.</summary>
    public bool PointFilter { get; set; } = true;

    /// <summary>
    /// A point-filtered texture drawn smaller than its pixels is sampled bilinear instead: one-pixel lines (a bitmap
    /// font's strokes in a small window) fade a little rather than drop out. At its size or larger it stays crisp.
    /// </summary>
    public bool SmoothWhenShrunk { get; set; }

    /// <summary>
    /// A region of the texture that stays point-sampled even when <see cref="SmoothWhenShrunk"/> is set: draws whose
    /// source lies inside it keep using the crisp copy. A font page keeps its plain shapes there, so that shapes and
    /// full-size text draw from one texture in one batch.
    /// </summary>
    public RectF SharpRegion { get; set; }

    /// <summary>Counts <see cref="Apply"/> calls; the host re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public bool IsDisposed { get; private set; }

    /// <summary>The host's handle for the uploaded copy.</summary>
    internal object? NativeHandle { get; set; }

    internal int UploadedVersion { get; set; } = -1;

    /// <summary>The host's bilinear copy for draws smaller than the pixels (see <see cref="SmoothWhenShrunk"/>).</summary>
    internal object? SmoothNativeHandle { get; set; }

    internal int SmoothUploadedVersion { get; set; } = -1;

    internal Action<Texture>? ReleaseNative { get; set; }

    /// <summary>The pixels, row by row from the top; call <see cref="Apply"/> after changing them.</summary>
    public Span<Color32> Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[y * Width + x];

    public void SetPixel(int x, int y, Color32 c) => _pixels[y * Width + x] = c;

    /// <summary>Copies a rectangle of pixels (x, y from the top-left) into a new array, row by row from the top.</summary>
    public Color32[] GetPixels(int x, int y, int w, int h)
    {
        var result = new Color32[w * h];
        for (int row = 0; row < h; row++)
            Array.Copy(_pixels, (y + row) * Width + x, result, row * w, w);
        return result;
    }

    public void Apply() => Version++;

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseNative?.Invoke(this);
        ReleaseNative = null;
        NativeHandle = null;
        SmoothNativeHandle = null;
    }
}

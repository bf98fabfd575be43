namespace Engine;

/// <summary>
/// An image the GPU draws into (a second camera's view, for example), shown afterwards with
/// <see cref="IGraphics.DrawRenderTexture"/>. Headless it has a size and no pixels.
/// </summary>
public sealed class RenderTexture : IDisposable
{
    public RenderTexture(int width, int height, string name = "render texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"render texture size {width}x{height} must be positive");
        Width = width;
        Height = height;
        Name = name;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Counts the times something was drawn into it.</summary>
    public int DrawCount { get; internal set; }

    public bool IsDisposed { get; private set; }

    internal object? NativeHandle { get; set; }
    internal Action<RenderTexture>? ReleaseNative { get; set; }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        ReleaseNative?.Invoke(this);
        ReleaseNative = null;
        NativeHandle = null;
    }
}

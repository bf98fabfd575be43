namespace Engine;

/// <summary>One request for a frame's pixels.</summary>
public sealed class FrameCaptureRequest
{
    /// <summary>The host has answered (with pixels or without).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The frame as the window showed it, top row first; null until answered, or when nothing was drawn.</summary>
    public PixelCanvas? Pixels { get; private set; }

    /// <summary>A frame began while the request waited.</summary>
    internal bool SeenByFrame;

    internal void Complete(PixelCanvas? frame)
    {
        Pixels = frame;
        IsDone = true;
    }
}

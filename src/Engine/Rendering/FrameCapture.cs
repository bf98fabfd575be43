using System.Collections;

namespace Engine;

/// <summary>
/// The pixels of a frame someone asked for. A request made while a frame's logic runs is answered once the host has
/// drawn that frame, before the routines waiting for the end of the frame resume. Where nothing is drawn (the
/// headless host, tests stepping logic only) the answer is empty.
/// </summary>
public sealed class FrameCapture : EngineSystem
{
    private readonly List<FrameCaptureRequest> _pending = new();

    public static FrameCapture For(Runtime runtime) => runtime.GetSystem<FrameCapture>() ?? runtime.AddSystem(new FrameCapture());

    /// <summary>Asks for the pixels of the frame being made now.</summary>
    public static FrameCaptureRequest Request()
    {
        var request = new FrameCaptureRequest();
        For(Runtime.Require())._pending.Add(request);
        return request;
    }

    /// <summary>
    /// A routine step: waits for the end of this frame, then hands what the window showed to <paramref name="done"/>
    /// (null where nothing was drawn).
    /// </summary>
    public static IEnumerator AtEndOfFrame(Action<PixelCanvas?> done)
    {
        var request = Request();
        yield return WaitForEndOfFrame.Instance;
        Runtime.Current?.GetSystem<FrameCapture>()?._pending.Remove(request);
        done(request.Pixels);
    }

    /// <summary>Whether a request waits for this frame's pixels (hosts read the window only then).</summary>
    public bool Pending => _pending.Count > 0;

    /// <summary>Hosts, after drawing and before showing the frame: answers every waiting request with its pixels.</summary>
    public void Deliver(PixelCanvas? frame)
    {
        foreach (var r in _pending) r.Complete(frame);
        _pending.Clear();
    }

    // A request that a whole frame went by without an answer (nothing was drawn) ends empty rather than waiting on.
    protected internal override void FrameBegin()
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var r = _pending[i];
            if (!r.SeenByFrame)
            {
                r.SeenByFrame = true;
                continue;
            }
            r.Complete(null);
            _pending.RemoveAt(i);
        }
    }
}

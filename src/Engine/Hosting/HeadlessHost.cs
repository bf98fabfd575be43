using System.Numerics;

namespace Engine;

/// <summary>Runs the same frame loop without a window, at a fixed frame time, as fast as the machine allows.</summary>
public sealed class HeadlessHost : IHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public float FrameTime { get; init; } = DefaultFrameTime;

    public Vector2 ScreenSize { get; init; } = new(1280, 720);

    /// <summary>Called after each frame (tests and autoplay watch the game through it).</summary>
    public Action<Runtime>? AfterFrame { get; init; }

    public int Run(Runtime runtime, HostOptions options)
    {
        Application.IsHeadless = true;
        var graphics = new NullGraphics(ScreenSize);
        int limit = options.Frames ?? int.MaxValue;
        for (int frame = 0; frame < limit && !runtime.QuitRequested; frame++)
        {
            runtime.Frame(FrameTime);
            runtime.Rendering.Render(graphics);
            runtime.EndOfFrame();
            AfterFrame?.Invoke(runtime);
        }
        return runtime.ExitCode;
    }
}

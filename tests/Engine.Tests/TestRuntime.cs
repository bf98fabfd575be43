using Engine;

namespace Engine.Tests;

/// <summary>A runtime for one test, stepped by hand at a fixed frame time.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float FrameTime = 1f / 60f;

    public TestRuntime()
    {
        Runtime = new Runtime();
        Runtime.Scenes.Register("Test", _ => { });
        Runtime.Scenes.LoadImmediately("Test");
    }

    public Runtime Runtime { get; }

    /// <summary>Runs frames of logic (no drawing) at <paramref name="frameTime"/> seconds each.</summary>
    public void Step(int frames = 1, float frameTime = FrameTime)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(frameTime);
            Runtime.EndOfFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(float seconds, float frameTime = FrameTime) => Step((int)MathF.Round(seconds / frameTime), frameTime);

    public void Dispose() => Runtime.Dispose();
}

namespace Engine;

/// <summary>
/// The game's clocks: scaled game time (time scale 0 pauses it), unscaled time, the frame delta, and the fixed step
/// of 0.02 s run from an accumulator. Inside a fixed step the frame delta reads as the fixed step.
/// </summary>
public sealed class FrameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
    public float Time { get; private set; }

    /// <summary>Scaled seconds since the last frame (the fixed step while a fixed step runs).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    internal float FrameDeltaTime { get; private set; }

    /// <summary>
    /// Real seconds since start-up, unaffected by the time scale and by the cut of long frames, so waits and time-outs
    /// in real time keep their length after a stall. Headless hosts advance it by their fixed frame time.
    /// </summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Real seconds since the last frame, however long that frame took.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Alias of <see cref="UnscaledTime"/>: waits given in real milliseconds are measured on it.</summary>
    public float RealtimeSinceStartup => UnscaledTime;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = Math.Max(0f, float.IsFinite(value) ? value : 1f);
    }

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    /// <summary>Game time of the current or last fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Frames begun since start-up; the first frame is number 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Fixed steps run since start-up; the first step is number 1.</summary>
    public int FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>
    /// Game time advances by at most this per frame, so a stall does not run a flood of fixed steps or throw bodies
    /// through walls. The unscaled clock is not cut.
    /// </summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most fixed steps one frame may run; the remainder is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    private float _accumulator;

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        FrameDeltaTime = Math.Min(realDelta, MaximumDeltaTime) * _timeScale;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
    }

    /// <summary>How many fixed steps this frame runs, taken from the accumulator.</summary>
    internal int TakeFixedSteps()
    {
        if (FixedDeltaTime <= 0f) return 0;
        // A small tolerance keeps float error from dropping a step when frames are exact multiples.
        int steps = (int)MathF.Floor((_accumulator + 1e-5f) / FixedDeltaTime);
        if (steps <= 0) return 0;
        if (steps > MaxFixedStepsPerFrame)
        {
            _accumulator = 0f;
            return MaxFixedStepsPerFrame;
        }
        _accumulator = Math.Max(0f, _accumulator - steps * FixedDeltaTime);
        return steps;
    }

    internal void BeginFixedStep()
    {
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
    }
}

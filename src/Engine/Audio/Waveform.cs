namespace Engine;

/// <summary>The shape of a synthesised tone.</summary>
public enum Waveform
{
    /// <summary>A pulse; its duty sets the high fraction (0.5 is a plain square, small values sound thin and nasal).</summary>
    Square,
    Saw,
    Sine,
    Triangle,

    /// <summary>Random levels held for half a period, so the frequency still sets how bright the noise is.</summary>
    Noise,
}

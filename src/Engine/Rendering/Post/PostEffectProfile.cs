namespace Engine;

/// <summary>
/// The effects a post-processing volume applies, each with its own switch; all off by default, since they cost a
/// full-screen pass. Tilt-shift is a camera effect of its own: <see cref="SetAllEnabled"/> leaves it alone.
/// </summary>
public sealed class PostEffectProfile
{
    public bool BloomEnabled { get; set; }
    public float BloomThreshold { get; set; } = 0.7f;
    public float BloomIntensity { get; set; } = 0.6f;

    public bool ColorAdjustEnabled { get; set; }
    public float Saturation { get; set; } = 1f;
    public float Contrast { get; set; } = 1f;
    public float Brightness { get; set; } = 1f;

    public bool TiltShiftEnabled { get; set; }
    public float TiltShiftBlur { get; set; } = 1.5f;

    /// <summary>Switches every effect of the profile on or off at once.</summary>
    public void SetAllEnabled(bool on)
    {
        BloomEnabled = on;
        ColorAdjustEnabled = on;
    }
}

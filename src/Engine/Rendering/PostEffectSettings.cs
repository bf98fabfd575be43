namespace Engine;

/// <summary>What the host applies to the world image when it puts it on the window: bloom and colour adjustment.</summary>
public struct PostEffectSettings
{
    public bool BloomEnabled;

    /// <summary>Brightness (0..1) above which pixels bloom.</summary>
    public float BloomThreshold;

    public float BloomIntensity;

    public bool ColorAdjustEnabled;

    /// <summary>1 leaves colours as they are; 0 is grey.</summary>
    public float Saturation;

    /// <summary>1 leaves contrast as it is.</summary>
    public float Contrast;

    /// <summary>Multiplies every colour.</summary>
    public float Brightness;

    /// <summary>Blurs the top and bottom of the image, leaving a sharp band across the middle.</summary>
    public bool TiltShiftEnabled;

    /// <summary>Blur radius in world-target pixels at the top and bottom edges.</summary>
    public float TiltShiftBlur;

    public static PostEffectSettings None => new() { BloomThreshold = 0.7f, BloomIntensity = 0.6f, Saturation = 1f, Contrast = 1f, Brightness = 1f, TiltShiftBlur = 1.5f };

    public readonly bool Any => BloomEnabled || ColorAdjustEnabled || TiltShiftEnabled;
}

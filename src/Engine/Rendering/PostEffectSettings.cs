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

    public static PostEffectSettings None => new() { BloomThreshold = 0.7f, BloomIntensity = 0.6f, Saturation = 1f, Contrast = 1f, Brightness = 1f };

    public readonly bool Any => BloomEnabled || ColorAdjustEnabled;
}

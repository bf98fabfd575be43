using Engine;
using Game.Interface;

namespace Game.Core;

/// <summary>
/// The torch brightness of a 2-D light: the light's own alpha, taken the first time, plus the settings' torch offset
/// (−0.3 to 0.3). It sits beside the <see cref="Light2D"/> it adjusts.
/// </summary>
public sealed class Light2DAlpha : Component
{
    /// <summary>The light's own alpha.</summary>
    public float alphaDefault;

    /// <summary><see cref="alphaDefault"/> has been taken.</summary>
    public bool initAlpha;

    /// <summary>Sets the light's alpha to its own alpha plus the torch offset; the first call takes its own alpha from the light.</summary>
    public void UpdateAlphaColor()
    {
        var light = GetComponent<Light2D>();
        if (light is null) return;
        if (!initAlpha)
        {
            alphaDefault = light.Alpha;
            initAlpha = true;
        }
        light.Alpha = alphaDefault + SettingPanel.brightnessTorchOffset;
    }
}

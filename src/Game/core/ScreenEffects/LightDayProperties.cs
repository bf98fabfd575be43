using Engine;

namespace Game.Core;

/// <summary>The day-shadow settings of a day/night cycle: a turn added to the sun, and the shadow height and strength over the time of day.</summary>
[Serializable]
public sealed class LightDayProperties
{
    /// <summary>Degrees added to the sun direction.</summary>
    public float shadowOffset;

    public AnimationCurve shadowHeight = new();

    public AnimationCurve shadowAlpha = new();
}

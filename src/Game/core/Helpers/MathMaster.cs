namespace Game.Core;

/// <summary>Scalar interpolation without clamping.</summary>
public static class MathMaster
{
    public static float Lerp(float a, float b, float t) => b * t + (1f - t) * a;
}

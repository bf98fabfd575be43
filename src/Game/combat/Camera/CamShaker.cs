using Engine;

namespace Game.Combat;

/// <summary>Shakes the main camera's rig (the camera's noise: its frequency and amplitude gains for a while).</summary>
public partial class CamShaker : Component
{
    /// <summary>The amplitude gain of a shake given by its frequency alone.</summary>
    public const float DefaultAmplitude = 0.6f;

    /// <summary>A shake of amplitude 0.6 at <paramref name="frequency"/> for <paramref name="time"/> seconds.</summary>
    public static void Shake(float frequency, float time) => Shake(DefaultAmplitude, frequency, time);

    /// <summary>A shake with these gains for <paramref name="time"/> seconds; a new one replaces the running one. Nothing without a camera rig.</summary>
    public static void Shake(float amplitude, float frequency, float time)
    {
        var camera = Camera.Main;
        if (camera is null) return;
        camera.GetComponent<CameraRig>()?.Shake(amplitude, frequency, time);
    }
}

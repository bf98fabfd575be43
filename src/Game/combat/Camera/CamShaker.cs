using Engine;

namespace Game.Combat;

/// <summary>
/// The camera shake, on the camera rig: a shake sets the rig's noise gains and a countdown; when the countdown runs
/// out the frequency gain drops to 0, which stops the motion (the amplitude gain is left as it was). A new shake
/// replaces the running one.
/// </summary>
public sealed class CamShaker : Component
{
    /// <summary>The amplitude gain of a shake that names none.</summary>
    public const float DefaultAmplitude = 0.6f;

    /// <summary>The noise channel of the live camera.</summary>
    public static CameraRig? noise;

    /// <summary>Seconds left of the running shake.</summary>
    public static float shakeTimer;

    protected override void OnEnable()
    {
        Logger.Log("camshake: " + Name);
        noise = GetComponent<CameraRig>();
    }

    protected override void Update()
    {
        if (shakeTimer <= 0f) return;
        shakeTimer -= Time.DeltaTime;
        if (shakeTimer <= 0f && noise.Exists()) noise!.FrequencyGain = 0f;
    }

    /// <summary>A shake of amplitude gain 0.6.</summary>
    public static void Shake(float frequency, float time) => Shake(DefaultAmplitude, frequency, time);

    /// <summary>Shakes with these gains for <paramref name="time"/> seconds; nothing moves without a live camera.</summary>
    public static void Shake(float amplitude, float frequency, float time)
    {
        if (noise.Exists())
        {
            noise!.FrequencyGain = frequency;
            noise.AmplitudeGain = amplitude;
        }
        shakeTimer = time;
    }

    /// <summary>Forgets the shake, as a new process would.</summary>
    internal static void Forget()
    {
        noise = null;
        shakeTimer = 0f;
    }
}

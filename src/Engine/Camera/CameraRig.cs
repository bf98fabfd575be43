using System.Numerics;

namespace Engine;

/// <summary>
/// Drives the <see cref="Camera"/> on its object like a virtual camera: follows a look point with damping, zooms
/// the orthographic size with tweens, and shakes with a noise whose amplitude and frequency gains scale a base
/// profile. A shake runs for its timer, then its frequency gain drops to 0, which stops the motion (the amplitude
/// gain is left as it was). It runs in the late phase, after what moves the look point.
/// </summary>
public sealed class CameraRig : Component
{
    [NonSerialized] private Vector2 _base;
    [NonSerialized] private bool _placed;
    [NonSerialized] private float _phase;
    [NonSerialized] private int _zoomTween = -1;

    /// <summary>The transform the camera follows (the look point); none leaves the camera where it is.</summary>
    public Transform? LookPoint { get; set; }

    /// <summary>Seconds to close most (63 %) of the gap to the look point; 0 follows exactly.</summary>
    public float Damping { get; set; } = 0.1f;

    /// <summary>Added to the look point's position.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Noise displacement in world units at amplitude gain 1.</summary>
    public float NoiseAmplitude { get; set; } = 0.03f;

    /// <summary>Noise cycles per second at frequency gain 1.</summary>
    public float NoiseFrequency { get; set; } = 1f;

    public float AmplitudeGain { get; set; }

    /// <summary>Multiplies the noise frequency; 0 means no motion.</summary>
    public float FrequencyGain { get; set; }

    /// <summary>Seconds left of the running shake.</summary>
    public float ShakeTimer { get; private set; }

    /// <summary>The followed position before the shake is added.</summary>
    public Vector2 BasePosition => _base;

    /// <summary>The shake displacement applied in the last frame.</summary>
    public Vector2 ShakeOffset { get; private set; }

    public Camera? Camera => GetComponent<Camera>();

    /// <summary>The lens size the camera shows (half the view height in world units).</summary>
    public float OrthographicSize
    {
        get => Camera?.OrthographicSize ?? ViewLayout.ReferenceOrthographicSize;
        set { var c = Camera; if (c is not null) c.OrthographicSize = value; }
    }

    /// <summary>Shakes with these gains for <paramref name="seconds"/>; a new shake replaces the running one.</summary>
    public void Shake(float amplitude, float frequency, float seconds)
    {
        AmplitudeGain = amplitude;
        FrequencyGain = frequency;
        ShakeTimer = seconds;
    }

    /// <summary>Tweens the orthographic size to <paramref name="size"/>; a new zoom cancels the running one.</summary>
    public Tween ZoomTo(float size, float seconds, EaseType ease = EaseType.easeOutCubic)
    {
        var tweens = Runtime.Require().Tweens;
        if (_zoomTween >= 0) tweens.Cancel(_zoomTween);
        var tween = tweens.Value(GameObject, OrthographicSize, size, seconds, v => OrthographicSize = v).SetEase(ease);
        _zoomTween = tween.Id;
        return tween;
    }

    /// <summary>Jumps to the look point without damping.</summary>
    public void SnapToLookPoint()
    {
        if (LookPoint.Exists()) _base = LookPoint!.Position.XY() + Offset;
        _placed = true;
        Apply();
    }

    protected internal override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (!_placed)
        {
            _base = Transform.Position.XY();
            _placed = true;
        }
        if (LookPoint.Exists())
        {
            var target = LookPoint!.Position.XY() + Offset;
            _base = Damping <= 0f ? target : Vector2.Lerp(_base, target, 1f - MathF.Exp(-dt / Damping));
        }
        if (ShakeTimer > 0f)
        {
            ShakeTimer -= dt;
            if (ShakeTimer <= 0f)
            {
                ShakeTimer = 0f;
                FrequencyGain = 0f;
            }
        }
        _phase += dt * NoiseFrequency * FrequencyGain;
        Apply();
    }

    private void Apply()
    {
        ShakeOffset = FrequencyGain == 0f || AmplitudeGain == 0f ? Vector2.Zero : Noise(_phase) * (NoiseAmplitude * AmplitudeGain);
        var p = _base + ShakeOffset;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    /// <summary>A smooth, non-repeating wobble in -1..1 on each axis.</summary>
    private static Vector2 Noise(float t)
    {
        const float Tau = MathF.PI * 2f;
        float x = 0.6f * MathF.Sin(Tau * t) + 0.4f * MathF.Sin(Tau * 2.37f * t + 1.3f);
        float y = 0.6f * MathF.Sin(Tau * 1.13f * t + 2.1f) + 0.4f * MathF.Sin(Tau * 2.91f * t + 0.4f);
        return new Vector2(x, y);
    }
}

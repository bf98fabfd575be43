using Engine;

namespace Game.Combat;

/// <summary>Shakes the camera whenever its effect becomes active, at once or after <see cref="delayTime"/>; the effect table's rows give the values.</summary>
public sealed class CamShakeAuto : Component
{
    public int frequency;

    /// <summary>Seconds the shake lasts.</summary>
    public float time;

    /// <summary>Seconds before it starts; 0 starts it at once.</summary>
    public float delayTime;

    protected override void OnEnable()
    {
        if (delayTime == 0f) Shake();
        else Tweens.Schedule(GameObject, delayTime, _shake ??= Shake);
    }

    [NonSerialized] private Action? _shake;

    private void Shake() => CamShaker.Shake(CamShaker.DefaultAmplitude, frequency, time);
}

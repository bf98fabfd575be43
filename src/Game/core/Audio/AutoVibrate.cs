using Engine;
using Game.Interface;

namespace Game.Core;

/// <summary>Fires a device haptic each time its object becomes active (optionally after a delay), while vibration is on.</summary>
public sealed class AutoVibrate : Component
{
    public HapticKind hapticTypes = HapticKind.LightImpact;
    public float delay;

    protected override void OnEnable()
    {
        if (delay > 0f) Tweens.Schedule(GameObject, delay, _delayCall ??= DelayCall);
        else Haptic(hapticTypes, this);
    }

    [NonSerialized] private Action? _delayCall;

    public void DelayCall() => Haptic(hapticTypes, this);

    /// <summary>A haptic of the given kind when the vibration setting is on; nothing otherwise. The desktop plays none.</summary>
    public static void Haptic(HapticKind kind, Component? host)
    {
        if (SettingPanel.isVibrate) Haptics.Play(kind);
    }
}

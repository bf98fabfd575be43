using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>A template helper that, a frame after its object becomes active (if it is then active by itself), scales the object to nothing after a delay.</summary>
public sealed class ScaleGameObTo0InTime : Component
{
    public float TimeAffter = 1f;
    public float TimeToScale = 0.3f;

    /// <summary>Not read.</summary>
    public float InTime;

    [NonSerialized] private Action? _act;

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _act ??= Act);

    private void Act()
    {
        if (GameObject.ActiveSelf) ScaleTo0(GameObject, TimeAffter, TimeToScale);
    }

    /// <summary>Scales an object from the scale it has when the delay ends down to nothing, ease-in-back.</summary>
    internal static Tween ScaleTo0(GameObject go, float delay, float seconds)
    {
        var tr = go.Transform;
        Vector3? from = null;
        return Tweens.Value(go, 0f, 1f, seconds, v =>
        {
            from ??= tr.LocalScale;
            tr.LocalScale = Vector3.Lerp(from.Value, Vector3.Zero, v);
        }).SetDelay(delay).SetEase(EaseType.easeInBack);
    }
}

using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>The sword's end-of-combo wave: a damage area that, once started, slides forward along the blade.</summary>
public class ShockWaveEnchantment : DamageArea
{
    /// <summary>Where the wave ends in its parent's frame, and how long it slides.</summary>
    public static readonly Vector3 SlideTo = new(0.23f, 4.94f, 0f);
    public const float SlideTime = 0.5f;

    public override bool StartLate()
    {
        if (!base.StartLate()) return false;
        // The slide from where the wave stands now, as a move to a local point; one still running from an earlier
        // start is ended first (it would be overwritten each frame by this one anyway).
        _slide.Cancel();
        _slideFrom = Transform.LocalPosition;
        _slideStep ??= v => Transform.LocalPosition = Vector3.Lerp(_slideFrom, SlideTo, v);
        _slide = Tweens.Animate(GameObject, 0f, 1f, SlideTime, _slideStep).SetEase(EaseType.easeOutCubic);
        return true;
    }

    [NonSerialized] private TweenHandle _slide;
    [NonSerialized] private Vector3 _slideFrom;
    [NonSerialized] private Action<float>? _slideStep;
}

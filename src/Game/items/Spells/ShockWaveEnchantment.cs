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
        Tweens.MoveLocal(GameObject, SlideTo, SlideTime).SetEase(EaseType.easeOutCubic);
        return true;
    }
}

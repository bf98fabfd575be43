using Engine;

namespace Game.Combat;

/// <summary>A poison cloud: each body it hurts is slowed to <see cref="SlowP"/> for a moment and poisoned for three seconds, renewed by every hit.</summary>
public class PosionArea : DamageArea
{
    /// <summary>The movement factor while slowed.</summary>
    public float SlowP;

    public const float SlowTime = 0.2f, PoisonTime = 3f;

    public override void ActionEnterArea(GameObject obj)
    {
        if (obj.GetComponent<PhysicalBody>() is not { } body) return;
        body.FreezzEff(SlowP, SlowTime);
        body.Poison(PoisonTime);
    }
}

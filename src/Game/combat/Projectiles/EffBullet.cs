using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>An elemental bullet: each flag it carries has its own 40 % chance on every body hit (burn, a poison cloud, a stun).</summary>
public class EffBullet : Bullet
{
    public bool stune;
    public bool burn;
    public bool poison;

    /// <summary>The chance in percent of each flag, and what each does.</summary>
    public const int Chance = 40;
    public const float BurnDame = 5f, PoisonAreaDame = 5f, StunTime = 1.5f;
    public const int PoisonAreaUnit = 25;

    public override void Effect(GameObject obj)
    {
        if (obj.GetComponent<PhysicalBody>() is not { } body) return;
        if (burn && RandV2.Rand100(Chance)) body.SetOnFire(BurnDame);
        if (poison && RandV2.Rand100(Chance))
            EffManager.s?.Spawn(obj.Transform.Position, PoisonAreaUnit, false)?.GetComponent<ISetDame>()?.SetDame(PoisonAreaDame);
        if (stune && RandV2.Rand100(Chance)) body.Stun(StunTime);
    }
}

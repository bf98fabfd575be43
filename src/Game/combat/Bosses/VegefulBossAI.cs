namespace Game.Combat;

/// <summary>A boss with a ward: while <see cref="shield"/> is active, hits and heals change nothing and show nothing.</summary>
public class VegefulBossAI : BossAI
{
    /// <summary>The ward; its own template shows and hides it.</summary>
    public Engine.GameObject? shield;

    /// <summary>The ward is up.</summary>
    public bool Shielded => shield is not null && shield.ActiveInHierarchy;

    public override void Damage(float dame, bool isCritical)
    {
        if (Shielded) return;
        base.Damage(dame, isCritical);
    }
}

using Engine;

namespace Game.Core;

/// <summary>A timed pooled copy that also plays its particle system each time it becomes active.</summary>
public sealed class DestroyAffterTimePlayParticle : DestroyAffterTime
{
    protected override void OnEnable()
    {
        var particles = GetComponentInChildren<ParticleSystem>();
        if (particles is not null)
        {
            particles.Clear();
            particles.Play();
        }
        base.OnEnable();
    }
}

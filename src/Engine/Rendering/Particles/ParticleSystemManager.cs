/*
 * Keeps the list of particle systems to step and passes each the frame's time. A system adds
 * itself from Play or Emit and leaves in OnDisable, so one that has finished stays listed and is
 * still stepped.
 */
namespace Engine;

/// <summary>Steps every playing <see cref="ParticleSystem"/> once per frame; added on first use.</summary>
public sealed class ParticleSystemManager : EngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<ParticleSystem> _systems = new();

    private ParticleSystemManager(Runtime runtime) => _runtime = runtime;

    public static ParticleSystemManager For(Runtime runtime) => runtime.GetSystem<ParticleSystemManager>() ?? runtime.AddSystem(new ParticleSystemManager(runtime));

    /// <summary>Particles alive in every system.</summary>
    public int LiveParticles
    {
        get
        {
            int n = 0;
            foreach (var s in _systems) n += s.ParticleCount;
            return n;
        }
    }

    internal void Add(ParticleSystem s)
    {
        // Play and Emit both call this repeatedly; a second entry would simulate the system twice
        // a frame.
        if (!_systems.Contains(s)) _systems.Add(s);
    }

    internal void Remove(ParticleSystem s) => _systems.Remove(s);

    protected internal override void Update(float dt)
    {
        float unscaled = _runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            // Caught per system, so one that throws does not hold up the others.
            try { s.Simulate(s.UseUnscaledTime ? unscaled : dt); }
            catch (Exception ex) { Logger.Exception(ex, $"ParticleSystem on {s.Name}"); }
        }
    }
}

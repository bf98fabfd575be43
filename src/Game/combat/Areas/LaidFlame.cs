using Engine;

namespace Game.Combat;

/// <summary>
/// A copy a fire step laid: it ends after its lifetime, checked as the engine checks a timed destroy (game time
/// reached, in the frame it is reached), and then waits, switched off, among its step's spares to be laid again.
/// </summary>
public sealed class LaidFlame : Component
{
    [NonSerialized] private List<GameObject>? _spares;
    [NonSerialized] private float _lifetime;
    [NonSerialized] private Life? _life;
    [NonSerialized] private readonly TimedWait _wait = new();

    /// <summary>Starts this copy's life of <paramref name="seconds"/> (a negative time never ends it); at its end it goes to <paramref name="spares"/>.</summary>
    public void Begin(float seconds, List<GameObject> spares)
    {
        _spares = spares;
        _lifetime = seconds;
        if (seconds < 0f) return;
        StartRoutine(RoutineBody.Take(ref _life, this, static f => new Life(f)));
    }

    private void End()
    {
        GameObject.SetActive(false);
        _spares?.Add(GameObject);
    }

    /// <summary>One wait of the lifetime, then the end.</summary>
    private sealed class Life(LaidFlame flame) : RoutineBody
    {
        private int _step;

        protected override void Restart() => _step = 0;

        public override bool MoveNext()
        {
            if (_step++ == 0)
            {
                Current = flame._wait.For(flame._lifetime);
                return true;
            }
            flame.End();
            return false;
        }
    }
}

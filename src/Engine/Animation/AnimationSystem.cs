namespace Engine;

/// <summary>Advances every live <see cref="Animator"/> once per frame, after the components' updates; added on first use.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator?> _animators = new();
    private readonly Dictionary<Animator, int> _slots = new();
    private int _holes;

    private AnimationSystem(Runtime runtime) => _runtime = runtime;

    public static AnimationSystem For(Runtime runtime) => runtime.GetSystem<AnimationSystem>() ?? runtime.AddSystem(new AnimationSystem(runtime));

    public int Count => _slots.Count;

    internal void Add(Animator a)
    {
        if (_slots.ContainsKey(a)) return;
        _slots[a] = _animators.Count;
        _animators.Add(a);
    }

    // Removal leaves a hole (O(1), so pools and scene unloads stay linear); holes are squeezed out before a pass.
    internal void Remove(Animator a)
    {
        if (!_slots.Remove(a, out int slot)) return;
        _animators[slot] = null;
        _holes++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            _animators[w] = a;
            _slots[a] = w;
            w++;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }

    protected internal override void Update(float dt)
    {
        if (_holes > 0) Compact();
        float unscaled = _runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            try { a.Advance(a.UseUnscaledTime ? unscaled : dt); }
            catch (Exception ex) { Logger.Exception(ex, $"Animator on {a.Name}"); }
        }
    }
}

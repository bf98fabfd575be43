namespace Engine;

/// <summary>Advances every live <see cref="Animator"/> once per frame, after the components' updates; added on first use.</summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<Animator> _animators = new();

    private AnimationSystem(Runtime runtime) => _runtime = runtime;

    public static AnimationSystem For(Runtime runtime) => runtime.GetSystem<AnimationSystem>() ?? runtime.AddSystem(new AnimationSystem(runtime));

    public int Count => _animators.Count;

    internal void Add(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Remove(Animator a) => _animators.Remove(a);

    protected internal override void Update(float dt)
    {
        float unscaled = _runtime.Clock.UnscaledDeltaTime;
        for (int i = 0; i < _animators.Count; i++)
        {
            var a = _animators[i];
            try { a.Advance(a.UseUnscaledTime ? unscaled : dt); }
            catch (Exception ex) { Logger.Exception(ex, $"Animator on {a.Name}"); }
        }
    }
}

namespace Engine;

/// <summary>
/// A state machine of sprite animations: named states (each a clip with a speed), declared parameters (float,
/// int, bool, trigger) with defaults, and transitions between states. The first state added is the default. One
/// controller can drive many animators; each keeps its own state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _order = new();
    internal readonly Dictionary<string, (AnimatorParameterType type, float value)> Parameters = new(StringComparer.Ordinal);
    internal readonly List<AnimatorTransition> Transitions = new();

    public AnimatorController(string name = "controller") => Name = name;

    /// <summary>A controller from (name, frames, frame rate, loop) states, the form sprite sheets are read in.</summary>
    public static AnimatorController FromClips(string name, IEnumerable<AnimationClip> clips)
    {
        var c = new AnimatorController(name);
        foreach (var clip in clips) c.AddState(clip);
        return c;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _order;

    /// <summary>The state entered when an animator starts or takes this controller.</summary>
    public string? DefaultState { get; set; }

    public AnimatorState AddState(string name, Sprite[] frames, float frameRate, bool loop = true) =>
        AddState(new AnimationClip(name, frames, frameRate, loop));

    /// <summary>Adds a state playing a clip under the clip's name (a state of the same name is replaced).</summary>
    public AnimatorState AddState(AnimationClip clip, float speed = 1f)
    {
        var state = new AnimatorState(clip, speed);
        if (_states.TryGetValue(clip.Name, out var old)) _order[_order.IndexOf(old)] = state;
        else _order.Add(state);
        _states[clip.Name] = state;
        DefaultState ??= clip.Name;
        return state;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        Parameters[name] = (type, defaultValue);
        return this;
    }

    /// <summary>A transition from a state (or from any state when <paramref name="from"/> is null) to another.</summary>
    public AnimatorTransition AddTransition(string? from, string to)
    {
        var t = new AnimatorTransition(from, to);
        Transitions.Add(t);
        return t;
    }
}

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object's <see cref="SpriteRenderer"/> (or another
/// <see cref="ISpriteTarget"/>): the current state's frames advance each frame by game time (or unscaled time)
/// times <see cref="Speed"/>, and transitions fire from the parameters. Playing the state that already runs does
/// not restart it unless asked. Unknown states and parameters are logged once and ignored.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;

    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private float _time;
    [NonSerialized] private Dictionary<string, float>? _values;
    [NonSerialized] private HashSet<string>? _warned;
    [NonSerialized] private SpriteRenderer? _renderer;
    [NonSerialized] private ISpriteTarget? _target;
    [NonSerialized] private Sprite? _shown;
    [NonSerialized] private AnimationSystem? _system;

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance by unscaled time, so that the animation runs while the game is paused (interface animations).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The renderer to drive; by default the sprite renderer on this object.</summary>
    public SpriteRenderer? TargetRenderer
    {
        get => _renderer;
        set { _renderer = value; _shown = null; }
    }

    /// <summary>The controller; swapping it enters the new controller's default state with its parameter defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _state = null;
            _values?.Clear();
            if (IsActiveAndEnabled) EnterDefault();
        }
    }

    public AnimatorState? CurrentState => _state;
    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds played in the current state (at its speed).</summary>
    public float StateTime => _time;

    /// <summary>Passes of the current state played: 0.5 is half way through the first pass.</summary>
    public float NormalizedTime => _state is null || _state.Clip.Length <= 0f ? 0f : _time / _state.Clip.Length;

    public int CurrentFrame => _state?.Clip.FrameAt(_time) ?? -1;

    public Sprite? CurrentSprite
    {
        get
        {
            int f = CurrentFrame;
            return f < 0 ? null : _state!.Clip.Frames[f];
        }
    }

    public bool IsPlaying(string state) => _state is not null && _state.Name == state;

    public bool HasState(string state) => _controller?.HasState(state) ?? false;

    /// <summary>Enters a state by name; the state that already runs goes on unless <paramref name="restart"/> is set.</summary>
    public void Play(string state, bool restart = false)
    {
        if (!restart && _state is not null && _state.Name == state) return;
        var s = Lookup(state);
        if (s is null) return;
        Enter(s, 0f);
    }

    /// <summary>Enters a state at a point of its first pass (0..1).</summary>
    public void Play(string state, float normalizedTime)
    {
        var s = Lookup(state);
        if (s is null) return;
        Enter(s, Math.Max(0f, normalizedTime) * s.Clip.Length);
    }

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public float GetFloat(string name) => Get(name);
    public int GetInteger(string name) => (int)Get(name);
    public bool GetBool(string name) => Get(name) != 0f;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (_controller is null || !_controller.Parameters.TryGetValue(name, out var p))
        {
            WarnOnce($"parameter \"{name}\"", $"{Name}: the animator has no parameter \"{name}\"");
            return;
        }
        bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        bool declaredBoolish = p.type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (boolish != declaredBoolish)
        {
            WarnOnce($"type \"{name}\"", $"{Name}: the animator parameter \"{name}\" is a {p.type}, not a {type}");
            return;
        }
        (_values ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = p.type == AnimatorParameterType.Int ? MathF.Truncate(value) : value;
    }

    private float Get(string name)
    {
        if (_values is not null && _values.TryGetValue(name, out var v)) return v;
        return _controller is not null && _controller.Parameters.TryGetValue(name, out var p) ? p.value : 0f;
    }

    private AnimatorState? Lookup(string state)
    {
        var s = _controller?.GetState(state);
        if (s is null) WarnOnce($"state \"{state}\"", $"{Name}: the animator has no state \"{state}\"");
        return s;
    }

    private void WarnOnce(string key, string message)
    {
        if ((_warned ??= new HashSet<string>(StringComparer.Ordinal)).Add(key)) Logger.Warning(message);
    }

    private void EnterDefault()
    {
        var name = _controller?.DefaultState;
        var s = name is null ? null : _controller!.GetState(name);
        if (s is not null) Enter(s, 0f);
    }

    private void Enter(AnimatorState s, float time)
    {
        _state = s;
        _time = time;
        ShowFrame();
    }

    /// <summary>Advances the current state, then takes at most one transition, then shows the frame.</summary>
    internal void Advance(float dt)
    {
        if (_controller is null) return;
        if (_state is null) EnterDefault();
        if (_state is null) return;
        _time += dt * Speed * _state.Speed;
        TryTransition();
        ShowFrame();
    }

    private void TryTransition()
    {
        var list = _controller!.Transitions;
        // Transitions from any state come first, then those from the current state, each in the order added.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (pass == 0 ? t.From is not null : t.From != _state!.Name) continue;
                if (t.From is null && t.To == _state!.Name && !t.CanTransitionToSelf) continue;
                if (t.ExitTime is float exit && NormalizedTime < exit) continue;
                if (!ConditionsHold(t)) continue;
                var target = _controller.GetState(t.To);
                if (target is null)
                {
                    WarnOnce($"state \"{t.To}\"", $"{Name}: a transition leads to the missing state \"{t.To}\"");
                    continue;
                }
                foreach (var (param, _, _) in t.Conditions)
                    if (_controller.Parameters.TryGetValue(param, out var p) && p.type == AnimatorParameterType.Trigger) _values?.Remove(param);
                Enter(target, 0f);
                return;
            }
        }
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        foreach (var (param, mode, threshold) in t.Conditions)
        {
            float v = Get(param);
            bool ok = mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > threshold,
                AnimatorConditionMode.Less => v < threshold,
                AnimatorConditionMode.Equals => v == threshold,
                _ => v != threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ShowFrame()
    {
        var sprite = CurrentSprite;
        if (sprite is null || ReferenceEquals(sprite, _shown) || _gameObject is null) return;
        _shown = sprite;
        var renderer = _renderer ??= GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            renderer.Sprite = sprite;
            return;
        }
        (_target ??= GetComponent<ISpriteTarget>())?.SetAnimatedSprite(sprite);
    }

    protected internal override void OnEnable()
    {
        var runtime = GameObject.Runtime;
        if (runtime is null) return;
        _system = AnimationSystem.For(runtime);
        _system.Add(this);
        if (_state is null) EnterDefault();
        else ShowFrame();
    }

    protected internal override void OnDisable() => _system?.Remove(this);
}

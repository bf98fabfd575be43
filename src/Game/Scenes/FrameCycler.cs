using Engine;

namespace Game.Scenes;

/// <summary>
/// Shows the frames of one sheet state in turn on its object's sprite renderer, at the state's frame rate: enough
/// to see art move on screens that do not need a full animation controller.
/// </summary>
public sealed class FrameCycler : Component
{
    public SpriteSheetState? State;

    /// <summary>Multiplies the state's frame rate.</summary>
    public float Speed = 1f;

    [NonSerialized] private float _elapsed;
    [NonSerialized] private SpriteRenderer? _renderer;

    /// <summary>Switches to a state, <paramref name="startAt"/> seconds into it (staggers figures that share a state).</summary>
    public void Play(SpriteSheetState state, float startAt = 0f)
    {
        State = state;
        _elapsed = startAt;
        Show();
    }

    protected override void Awake() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        _elapsed += Time.DeltaTime * Speed;
        Show();
    }

    private void Show()
    {
        if (State is null) return;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer is not null) _renderer.Sprite = State.FrameAt(_elapsed);
    }
}

using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// A template helper that, a frame after its object becomes active (if it is then active by itself), scales the
/// object in from nothing, scales it out after a delay, fades its sprite and moves it in from a vertical offset, each
/// by its own switch.
/// </summary>
public sealed class ScaleGameOb : Component
{
    public bool ScaleOnstart;
    public Vector3 To = Vector3.One;
    public float InTimeOnStart = 0.3f;

    public bool AfterTime;
    public float TimeAffter = 1f;
    public float TimeToScale = 0.3f;

    public bool ControllYOnStart;
    public float YInTime = 0.3f;
    public float FromY;
    public EaseType MoveYType = EaseType.easeOutQuad;

    public bool SpriteFadeAffter;
    [NonSerialized] public SpriteRenderer? spriteRenderer;

    /// <summary>Not read.</summary>
    public float InTime;

    protected override void Awake() => spriteRenderer = GetComponent<SpriteRenderer>();

    [NonSerialized] private Action? _act;

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _act ??= Act);

    private void Act()
    {
        if (!GameObject.ActiveSelf) return;
        if (ScaleOnstart)
        {
            Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(GameObject, To, InTimeOnStart);
        }
        if (AfterTime) ScaleGameObTo0InTime.ScaleTo0(GameObject, TimeAffter, TimeToScale);
        if (SpriteFadeAffter && spriteRenderer is not null)
        {
            var sr = spriteRenderer;
            Tweens.Value(GameObject, 1f, 0f, TimeToScale, a => sr.Alpha = a);
        }
        if (ControllYOnStart)
        {
            float y = Transform.LocalPosition.Y;
            Transform.LocalPosition = Transform.LocalPosition with { Y = y + FromY };
            Tweens.MoveLocalY(GameObject, y, YInTime).SetEase(MoveYType);
        }
    }
}

using Engine;

namespace Game.Core;

/// <summary>A template helper that remembers the parent its object was created under; its timed step does nothing more.</summary>
public sealed class BackToParentAffterTime : Component
{
    [NonSerialized] public Transform? parent;

    /// <summary>Not read.</summary>
    public float time;

    protected override void Awake() => parent = Transform.Parent;

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, static () => { });
}

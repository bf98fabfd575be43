using Engine;

namespace Game.Core;

/// <summary>A template helper that, a frame after its object becomes active (if it is then active by itself), leaves its parent, keeping its world placement.</summary>
public sealed class UnParent : Component
{
    [NonSerialized] private Action? _act;

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _act ??= Act);

    private void Act()
    {
        if (GameObject.ActiveSelf) Transform.SetParent(null, ReparentMode.KeepWorld);
    }
}

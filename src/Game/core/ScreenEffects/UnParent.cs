using Engine;

namespace Game.Core;

/// <summary>A template helper that, a frame after its object becomes active (if it is then active by itself), leaves its parent, keeping its world placement.</summary>
public sealed class UnParent : Component
{
    protected override void OnEnable() => Tweens.DelayedCall(GameObject, 0f, Act);

    private void Act()
    {
        if (GameObject.ActiveSelf) Transform.SetParent(null, ReparentMode.KeepWorld);
    }
}

using Engine;

namespace Game.Core;

/// <summary>Destroys its object a set time (game time) after it becomes active; −1 never.</summary>
public sealed class SelfDestroy : Component
{
    public float time = 1f;

    protected override void OnEnable()
    {
        if (time >= 0f) EngineObject.Destroy(GameObject, time);
    }
}

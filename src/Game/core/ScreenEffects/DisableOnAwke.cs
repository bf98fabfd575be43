using Engine;

namespace Game.Core;

/// <summary>Destroys its object as soon as the object is created (a template part that only the editor shows).</summary>
public sealed class DisableOnAwke : Component
{
    protected override void Awake() => EngineObject.Destroy(GameObject);
}

using Engine;

namespace Game.Core;

/// <summary>The world-space canvas that carries floating numbers; the latest one created is where numbers go.</summary>
public sealed class TextPopCanvas : Component
{
    public static Transform? Ttransform;

    protected override void Awake() => Ttransform = Transform;
}

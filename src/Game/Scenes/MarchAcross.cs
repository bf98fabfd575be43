using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>Walks its object to the right across the camera's view and brings it back in on the left once it has left.</summary>
public sealed class MarchAcross : Component
{
    /// <summary>World units per second.</summary>
    public float Speed = 0.3f;

    /// <summary>How far past the view's edge the object goes before it wraps, in world units.</summary>
    public float Margin = 0.2f;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var view = cam.ViewRect;
        var p = Transform.Position;
        p.X += Speed * Time.DeltaTime;
        float left = view.xMin - Margin, right = view.xMax + Margin;
        if (p.X > right) p.X = left + (p.X - right);
        Transform.Position = new Vector3(p.X, p.Y, p.Z);
    }
}

using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>A circle collider; under a non-uniform scale its radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.08f;

    public float Radius
    {
        get => _radius;
        set { if (_radius == value) return; _radius = value; MarkShapeDirty(); }
    }

    internal override void BuildShapes(in Matrix3x2 toBody, List<Shape> into)
    {
        if (Place(toBody, out float r, out var centre)) into.Add(new CircleShape(r, 1f) { Position = ToAether(centre) });
    }

    /// <summary>Gives a circle shape of this collider's last time the radius and centre it has now (false when it has none).</summary>
    internal override bool Reshape(in Matrix3x2 toBody, Shape shape)
    {
        if (shape is not CircleShape circle || !Place(toBody, out float r, out var centre)) return false;
        circle.Radius = r;
        circle.Position = ToAether(centre);
        return true;
    }

    internal override bool HasShape(in Matrix3x2 toBody) => Place(toBody, out _, out _);

    private bool Place(in Matrix3x2 toBody, out float r, out Vector2 centre)
    {
        float scale = MathF.Max(new Vector2(toBody.M11, toBody.M12).Length(), new Vector2(toBody.M21, toBody.M22).Length());
        r = _radius * scale;
        centre = Vector2.Transform(Offset, toBody);
        return r >= 1e-5f;
    }
}

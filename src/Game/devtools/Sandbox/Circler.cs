using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>Moves its object round a circle (the sandbox's trail carrier).</summary>
public sealed class Circler : Component
{
    public Vector2 Centre;
    public float Radius = 0.22f;
    public float Speed = 3f;

    protected override void Update()
    {
        float a = Time.GameTime * Speed;
        Transform.Position = new Vector3(Centre.X + MathF.Cos(a) * Radius, Centre.Y + MathF.Sin(a) * Radius * 0.6f, 0);
    }
}

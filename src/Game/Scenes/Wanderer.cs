using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>Walks its object back and forth across the view, turning to face the way it goes.</summary>
public sealed class Wanderer : Component
{
    public float Speed = 0.35f;
    public float HalfWidth = 0.9f;
    private float _direction = 1f;

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += _direction * Speed * Time.DeltaTime;
        if (MathF.Abs(p.X) > HalfWidth)
        {
            p.X = MathF.CopySign(HalfWidth, p.X);
            _direction = -_direction;
        }
        p.Y = -0.1f + MathF.Abs(MathF.Sin(Time.GameTime * 8f)) * 0.02f;
        Transform.Position = p;
        var sr = GetComponent<SpriteRenderer>();
        if (sr is not null) sr.FlipX = _direction < 0f;
    }
}

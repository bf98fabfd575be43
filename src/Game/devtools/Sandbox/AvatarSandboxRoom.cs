using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>The avatar sandbox's room (content/combat/avatar-sandbox.json): its inside, the hero's start and the bodies to aim at.</summary>
public sealed class AvatarSandboxRoom
{
    /// <summary>The inside of the walls: x, y, width, height.</summary>
    public float[] room = [-1.6f, -0.72f, 3.2f, 1.44f];

    public float[] heroStart = [-1f, -0.2f];

    public List<SandboxBodyRow> bodies = new();

    public RectF Inside => room.Length >= 4 ? new RectF(room[0], room[1], room[2], room[3]) : new RectF(-1.6f, -0.72f, 3.2f, 1.44f);

    public Vector2 Start => heroStart.Length >= 2 ? new Vector2(heroStart[0], heroStart[1]) : Vector2.Zero;
}

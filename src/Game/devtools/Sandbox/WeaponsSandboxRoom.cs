using System.Numerics;
using Engine;

namespace Game.Devtools.Sandbox;

/// <summary>The weapons sandbox's room (content/combat/weapons-sandbox.json): its inside, the hero's start, the bodies, and what the script uses.</summary>
public sealed class WeaponsSandboxRoom
{
    public float[] room = [-1.6f, -0.62f, 3.2f, 1.24f];
    public float[] heroStart = [-1.1f, 0f];
    public List<int> weapons = new();
    public List<int> artifacts = new();
    public int potion = 1;
    public List<int> spells = new();
    public List<SandboxBodyRow> bodies = new();

    public RectF Inside => room.Length >= 4 ? new RectF(room[0], room[1], room[2], room[3]) : new RectF(-1.6f, -0.62f, 3.2f, 1.24f);

    public Vector2 Start => heroStart.Length >= 2 ? new Vector2(heroStart[0], heroStart[1]) : Vector2.Zero;
}

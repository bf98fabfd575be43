using Engine;

namespace Game.Dungeon;

/// <summary>A hole of the floor: a drain or a lava grate. Nothing reads its kind or its two values yet.</summary>
public class Hole : Component
{
    public enum HoleType
    {
        Hole = 0,
        Lava = 1,
    }

    public const float HOLE = 0.2f;
    public const float HOLE_LAVA = 0.3f;

    public HoleType holeType;
}

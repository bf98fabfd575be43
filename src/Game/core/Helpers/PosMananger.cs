using Engine;

namespace Game.Core;

/// <summary>Sets one world coordinate of an object.</summary>
public static class PosMananger
{
    public static void SetX(GameObject obj, float x)
    {
        var p = obj.Transform.Position;
        obj.Transform.Position = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}

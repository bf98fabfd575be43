using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Vector and placement helpers used across the game.</summary>
public static class VectorMaster
{
    public static Vector3 Lerp(ref Vector3 res, Vector3 from, Vector3 to, float t)
    {
        res = new Vector3(MathMaster.Lerp(from.X, to.X, t), MathMaster.Lerp(from.Y, to.Y, t), MathMaster.Lerp(from.Z, to.Z, t));
        return res;
    }

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t)
    {
        Vector3 res = default;
        return Lerp(ref res, from, to, t);
    }

    public static Color ConvertToColor(Vector3 vec) => new(vec.X, vec.Y, vec.Z, 1f);

    public static Color ConvertToColor(Vector3 vec, ref Color color)
    {
        color = new Color(vec.X, vec.Y, vec.Z, color.a);
        return color;
    }

    public static void CorlorToVec(Color color, ref Vector3 vector3) => vector3 = new Vector3(color.r, color.g, color.b);

    public static Vector3 position(GameObject obj) => obj.Transform.Position;

    public static Vector3 SetX(Vector3 pos, float x) => pos with { X = x };
    public static Vector3 SetY(Vector3 pos, float y) => pos with { Y = y };
    public static Vector3 SetZ(Vector3 pos, float z) => pos with { Z = z };

    /// <summary>(x, y, z); the given position is ignored.</summary>
    public static Vector3 Edit(Vector3 pos, float x, float y, float z) => new(x, y, z);

    public static Vector3 AddX(Vector3 pos, float x) => pos with { X = pos.X + x };
    public static Vector3 AddY(Vector3 pos, float y) => pos with { Y = pos.Y + y };
    public static Vector3 AddXY(Vector3 pos, float x, float y) => new(pos.X + x, pos.Y + y, pos.Z);

    /// <summary>Adds x and y of <paramref name="newpos"/>; z is not added.</summary>
    public static Vector3 AddPos(Vector3 pos, Vector3 newpos) => new(pos.X + newpos.X, pos.Y + newpos.Y, pos.Z);
    public static Vector3 AddPos(Vector3 pos, float newposx, float newposy) => new(pos.X + newposx, pos.Y + newposy, pos.Z);

    public static Vector2 AddX(Vector2 pos, float val) => pos with { X = pos.X + val };
    public static Vector2 AddY(Vector2 pos, float val) => pos with { Y = pos.Y + val };

    public static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    public static bool InCircle(Vector3 pos, Vector3 pos2, float r) => Vector3.Distance(pos, pos2) <= r;

    /// <summary>Each coordinate shifted by its own uniform draw in [−range, range], drawn x, y, z.</summary>
    public static Vector3 RandPos(Vector3 pos, float range)
    {
        float x = pos.X + Rand.Range(-range, range);
        float y = pos.Y + Rand.Range(-range, range);
        float z = pos.Z + Rand.Range(-range, range);
        return new Vector3(x, y, z);
    }

    public static Vector2 RandPos(Vector2 pos, float range)
    {
        float x = pos.X + Rand.Range(-range, range);
        float y = pos.Y + Rand.Range(-range, range);
        return new Vector2(x, y);
    }

    /// <summary>A point in the square ring between R and R + range from pos on each axis, the side of each axis chosen by a coin.</summary>
    public static Vector2 RandPosOutSideCir(Vector2 pos, float R, float range)
    {
        float x = RandV2.YesNoRand() ? Rand.Range(pos.X + R, pos.X + R + range) : Rand.Range(pos.X - R, pos.X - R - range);
        float y = RandV2.YesNoRand() ? Rand.Range(pos.Y + R, pos.Y + R + range) : Rand.Range(pos.Y - R, pos.Y - R - range);
        return new Vector2(x, y);
    }

    public static Transform SetPosX(Transform transform, float x)
    {
        var p = transform.Position;
        transform.Position = p with { X = x };
        return transform;
    }

    public static Transform SetLocalPosY(Transform transform, float y)
    {
        var p = transform.LocalPosition;
        transform.LocalPosition = p with { Y = y };
        return transform;
    }

    /// <summary>
    /// Destroys the children that are active by themselves, or all of them with <paramref name="destroyDisabeObject"/>.
    /// The child count is taken once. Immediate destruction removes each child at once, so the walk goes over the
    /// children that are left; deferred destruction walks the children by index.
    /// </summary>
    public static void DestroyAllChild(Transform transform, bool destroyImediate, bool destroyDisabeObject)
    {
        int count = transform.ChildCount;
        int index = 0;
        for (int n = 0; n < count; n++)
        {
            if (index >= transform.ChildCount) break;
            var child = transform.GetChild(index);
            bool destroy = destroyDisabeObject || child.GameObject.ActiveSelf;
            if (!destroy)
            {
                index++;
                continue;
            }
            if (destroyImediate) EngineObject.DestroyImmediate(child.GameObject);
            else
            {
                EngineObject.Destroy(child.GameObject);
                index++;
            }
        }
    }
}

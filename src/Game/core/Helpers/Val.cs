using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Scratch values used as temporaries inside one operation on the game thread; nothing is carried between operations.</summary>
public static class Val
{
    public static float f;
    public static int i;
    public static string s = string.Empty;
    public static Vector3 v3;
    public static Color color;
    public static GameObject? g;
    public static Transform? tran;
    public static Vector2 v2;
}

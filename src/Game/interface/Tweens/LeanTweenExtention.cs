using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// One-call tweens for code that moves, scales or turns an object once. Each starts one tween on the game clock
/// (it stops while the game is paused), linear unless the caller sets a curve, attached to the object it moves, and
/// returns it for the caller's curve, delay, loops or completion.
/// </summary>
public static class LeanTweenExtention
{
    private static float Clamp01(float v) => Math.Clamp(v, 0f, 1f);

    /// <summary>
    /// Moves the object's world position from one point to another. It is the one tween here that outlives its
    /// object: once the object is destroyed it changes nothing more and still completes at its end.
    /// </summary>
    public static Tween Move(this GameObject obj, Vector3 from, Vector3 to, float t)
    {
        var tr = obj.Transform;
        return Tweens.Value(obj, 0f, 1f, t, v =>
        {
            if (obj.Exists()) tr.Position = Vector3.Lerp(from, to, Clamp01(v));
        }).SetOutlivesOwner();
    }

    /// <summary>Moves the object from where it stands now to a world position.</summary>
    public static Tween Move(this GameObject obj, Vector3 to, float t) => Move(obj, obj.Transform.Position, to, t);

    /// <summary>Moves the object by an offset in x and y from where it stands now; z stays.</summary>
    public static Tween AddMove(this GameObject obj, Vector3 to, float t)
    {
        var from = obj.Transform.Position;
        return Move(obj, from, VectorMaster.AddPos(from, to), t);
    }

    public static Tween MoveLocal(this GameObject obj, Vector3 from, Vector3 to, float t)
    {
        var tr = obj.Transform;
        return Tweens.Value(obj, 0f, 1f, t, v => tr.LocalPosition = Vector3.Lerp(from, to, Clamp01(v)));
    }

    /// <summary>The same on an interface rectangle; the tween belongs to the rectangle's object.</summary>
    public static Tween MoveLocal(this RectTransform rect, Vector3 from, Vector3 to, float t) => MoveLocal(rect.GameObject, from, to, t);

    /// <summary>Shows the object flat at once (x scale <paramref name="from"/>, y and z 1), then scales x to <paramref name="to"/>.</summary>
    public static Tween ScaleX(this GameObject obj, float from, float to, float t)
    {
        obj.Transform.LocalScale = new Vector3(from, 1f, 1f);
        return Tweens.ScaleX(obj, to, t);
    }

    /// <summary>Sets the scale to <paramref name="from"/> at once, then scales to <paramref name="to"/>.</summary>
    public static Tween Scale(this GameObject obj, Vector3 from, Vector3 to, float t)
    {
        obj.Transform.LocalScale = from;
        return Tweens.Scale(obj, to, t);
    }

    /// <summary>Tweens the local z angle itself, so a curve that overshoots overshoots the angle.</summary>
    public static Tween RotateLocalZ(this GameObject obj, float from, float to, float t)
    {
        var tr = obj.Transform;
        return Tweens.Value(obj, from, to, t, v => tr.LocalAngleZ = v);
    }

    /// <summary>Turns from the local z angle the object has now.</summary>
    public static Tween RotateLocalZ(this GameObject obj, float to, float t) => RotateLocalZ(obj, obj.Transform.LocalAngleZ, to, t);

    /// <summary>Moves towards a target that may itself move, so the mover arrives on it; the start is where the mover stands now.</summary>
    public static Tween Move(this Transform transform, Transform to, float time)
    {
        var from = transform.Position;
        return Tweens.Value(transform.GameObject, 0f, 1f, time, v => transform.Position = Vector3.Lerp(from, to.Position, Clamp01(v)));
    }

    /// <summary>Moves world y only; x and z are read on every update, so another tween may move them meanwhile.</summary>
    public static Tween MoveY(this GameObject obj, float from, float to, float t) => MoveAxis(obj, from, to, t, world: true, axis: 1);

    /// <summary>Moves local y only; the other axes are read on every update.</summary>
    public static Tween MoveLocalY(this GameObject obj, float from, float to, float t) => MoveAxis(obj, from, to, t, world: false, axis: 1);

    /// <summary>Moves local x only; the other axes are read on every update.</summary>
    public static Tween MoveLocalX(this GameObject obj, float from, float to, float t) => MoveAxis(obj, from, to, t, world: false, axis: 0);

    /// <summary>The same as <see cref="MoveLocalX"/>.</summary>
    public static Tween moveLocalX(this GameObject obj, float from, float to, float t) => MoveLocalX(obj, from, to, t);

    /// <summary>Does nothing: turns a call that answers a tween into one that answers nothing.</summary>
    public static void voidConvert(Tween tween) { }

    private static Tween MoveAxis(GameObject obj, float from, float to, float t, bool world, int axis)
    {
        var tr = obj.Transform;
        return Tweens.Value(obj, 0f, 1f, t, v =>
        {
            var p = world ? tr.Position : tr.LocalPosition;
            p[axis] = MathMaster.Lerp(from, to, Clamp01(v));
            if (world) tr.Position = p;
            else tr.LocalPosition = p;
        });
    }
}

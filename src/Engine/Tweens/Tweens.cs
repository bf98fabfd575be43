/*
 * Forwards each call to the running game's tween engine and keeps no tween state itself, so game
 * code needs no engine reference.
 */
using System.Numerics;

namespace Engine;

/// <summary>The running game's tweens (see <see cref="TweenEngine"/>).</summary>
public static class Tweens
{
    /// <summary>
    /// Looked up on each call, not cached; ids count from 0 in each engine, so an id belongs only
    /// to the engine that issued it.
    /// </summary>
    private static TweenEngine Engine => Runtime.Require().Tweens;

    public static Tween Value(GameObject? owner, float from, float to, float duration, Action<float>? onUpdate = null) =>
        Engine.Value(owner, from, to, duration, onUpdate);

    /// <summary>
    /// Built as a zero-length tween whose completion is the action, so cancelling it drops the
    /// action.
    /// </summary>
    public static Tween DelayedCall(GameObject? owner, float seconds, Action action) => Engine.DelayedCall(owner, seconds, action);

    public static TweenHandle Animate(GameObject? owner, float from, float to, float duration, Action<float>? onUpdate = null) =>
        Engine.Animate(owner, from, to, duration, onUpdate);

    public static TweenHandle Schedule(GameObject? owner, float seconds, Action action) => Engine.Schedule(owner, seconds, action);
    public static void Cancel(int id) => Engine.Cancel(id);
    public static void Cancel(GameObject owner) => Engine.Cancel(owner);
    public static void Cancel(GameObject owner, int id) => Engine.Cancel(owner, id);
    public static bool IsAlive(int id) => Engine.IsAlive(id);
    public static Tween Move(GameObject go, Vector3 to, float duration) => Engine.Move(go, to, duration);
    public static Tween MoveLocal(GameObject go, Vector3 to, float duration) => Engine.MoveLocal(go, to, duration);
    /// <summary>
    /// Rewrites X alone and rereads the rest at each update, so it can run beside MoveLocalY.
    /// </summary>
    public static Tween MoveLocalX(GameObject go, float to, float duration) => Engine.MoveLocalX(go, to, duration);
    public static Tween MoveLocalY(GameObject go, float to, float duration) => Engine.MoveLocalY(go, to, duration);
    public static Tween Scale(GameObject go, Vector3 to, float duration) => Engine.Scale(go, to, duration);
    public static Tween ScaleX(GameObject go, float to, float duration) => Engine.ScaleX(go, to, duration);
    /// <summary>
    /// A start angle above 180 is lowered by 360: 350 to 10 runs from −10, turning 20 degrees, not
    /// 340.
    /// </summary>
    public static Tween RotateZ(GameObject go, float toDegrees, float duration) => Engine.RotateZ(go, toDegrees, duration);
    public static Tween RotateAroundZ(GameObject go, float byDegrees, float duration) => Engine.RotateAroundZ(go, byDegrees, duration);
}

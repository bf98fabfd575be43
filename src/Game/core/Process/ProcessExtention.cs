using System.Collections;
using Engine;

namespace Game.Core;

/// <summary>The object-tied delayed action as a call on the object.</summary>
public static class ProcessExtention
{
    public static void Wait(this GameObject obj, float time, Action action) => MEC.Process.Wait(obj, action, time);

    public static void Wait(this Component obj, float time, Action action) => MEC.Process.Wait(obj.GameObject, action, time);

    public static IEnumerator WaitForSec(Action action, float time) => MEC.Process.WaitForSec(action, time);
}

using Engine;
using Engine.UI;

namespace TrevoPlug.Internal;

/// <summary>Starts and stops the easing helper's slider routine on an object.</summary>
public static class Run
{
    public static Routine? Slider(GameObject host, Slider slider, float to, float time, TypeEase typeEase)
    {
        var runner = host.GetComponents<Component>().FirstOrDefault(c => c is not Transform) ?? host.AddComponent<RoutineHost>();
        return runner.StartRoutine(new Cur().Slider(slider, to, time, typeEase));
    }

    public static void Stop(GameObject host, Routine? routine) => routine?.Stop();

    /// <summary>A bare component to own routines on objects that have none.</summary>
    public sealed class RoutineHost : Component { }
}

using Game.Core;

namespace Game.Combat;

/// <summary>The camera's zoom. This part holds the zoom the bag and the chests ask for, kept as the last size asked; the camera fills in the motion.</summary>
public partial class CamControl : Singleton<CamControl>
{
    /// <summary>The size last asked for and the seconds the zoom was to take.</summary>
    public static float requestedSize = -1f, requestedTime;

    /// <summary>Zooms the camera to orthographic size <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public static void Zoom(float to, float time)
    {
        requestedSize = to;
        requestedTime = time;
        s?.ZoomTo(to, time);
    }

    partial void ZoomTo(float to, float time);
}

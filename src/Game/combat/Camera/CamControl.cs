using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>The camera's zoom: the lens size tweened on one handle, so a new zoom takes over from the running one.</summary>
public class CamControl : Singleton<CamControl>
{
    /// <summary>The camera rig whose lens is zoomed.</summary>
    public CameraRig? CM_cam;

    [NonSerialized] public MEC.Process ZoomCam = new();

    /// <summary>Tweens the lens's orthographic size from where it is to <paramref name="to"/> over <paramref name="time"/> seconds (ease-out cubic).</summary>
    public void Zoom(float to, float time)
    {
        if (!CM_cam.Exists())
        {
            Logger.Warning("no camera rig to zoom");
            return;
        }
        ZoomCam.Run(CM_cam!.ZoomTo(to, time, EaseType.easeOutCubic));
    }
}

using Engine;

namespace Game.Combat;

/// <summary>
/// The gameplay camera as content/combat/camera.json sets it up: the lens size, the follow damping and the noise
/// profile that shakes scale. <see cref="Rig"/> gives a scene's camera the rig and the four camera components.
/// </summary>
[Serializable]
public sealed class CameraSettings
{
    public const string AssetPath = "combat/camera.json";

    /// <summary>Half the view's height in world units.</summary>
    public float orthographicSize = 0.7f;

    /// <summary>Seconds to close most of the gap to the look point.</summary>
    public float damping = 0.08f;

    /// <summary>The noise profile: displacement in world units and cycles a second at gains of 1.</summary>
    public float noiseAmplitude = 0.03f;
    public float noiseFrequency = 0.25f;

    private static CameraSettings? _loaded;

    /// <summary>The file's settings (read once); the defaults above when it cannot be read.</summary>
    public static CameraSettings Current
    {
        get
        {
            if (_loaded is not null) return _loaded;
            ContentLoader.TryLoadJson<CameraSettings>(AssetPath, out var read);
            return _loaded = read ?? new CameraSettings();
        }
    }

    /// <summary>Gives <paramref name="camera"/> the rig with these settings, the follow, the zoom and the shake; answers the rig.</summary>
    public static CameraRig Rig(Camera camera)
    {
        var settings = Current;
        camera.OrthographicSize = settings.orthographicSize;
        var go = camera.GameObject;
        var rig = go.GetComponent<CameraRig>() ?? go.AddComponent<CameraRig>();
        rig.Damping = settings.damping;
        rig.NoiseAmplitude = settings.noiseAmplitude;
        rig.NoiseFrequency = settings.noiseFrequency;
        var follow = go.GetComponent<CameraFollowPlayer>() ?? go.AddComponent<CameraFollowPlayer>();
        follow.camera = camera;
        (go.GetComponent<CamControl>() ?? go.AddComponent<CamControl>()).CM_cam = rig;
        if (go.GetComponent<CamShaker>() is null) go.AddComponent<CamShaker>();
        return rig;
    }

    internal static void Forget() => _loaded = null;
}

using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The opening of a scene: the camera's lens closes in from 1 to 0.7 (ease-out-circ) while a black screen fades
/// away, both over 1.5 s; then the effect's object is switched off.
/// </summary>
public sealed class CamEffOnBegin : Component
{
    public const float Duration = 1.5f;

    /// <summary>The scene's camera.</summary>
    public CameraRig? CM_cam;

    /// <summary>The full-screen black image.</summary>
    public Image? black;

    protected override void Start()
    {
        Tweens.Value(GameObject, 1f, 0.7f, Duration, v =>
        {
            if (CM_cam.Exists()) CM_cam!.OrthographicSize = v;
        }).SetEase(EaseType.easeOutCirc);
        Tweens.Value(GameObject, 1f, 0f, Duration, v =>
        {
            try { if (black.Exists()) black!.Alpha = v; }
            catch (Exception) { }
        }).SetOnComplete(() =>
        {
            try { GameObject.SetActive(false); }
            catch (Exception) { }
        });
    }

    /// <summary>The effect on its own full-screen canvas (above the game's screens), driving <paramref name="camera"/>.</summary>
    public static CamEffOnBegin Create(CameraRig? camera)
    {
        var canvas = UiFactory.CreateCanvas("CamEffOnBegin", 950);
        var black = UiFactory.CreateImage(canvas.Transform, "Black", Color.Black, System.Numerics.Vector2.Zero);
        black.RectTransform.Stretch();
        black.ReceivesPointer = false;
        var effect = canvas.GameObject.AddComponent<CamEffOnBegin>();
        effect.CM_cam = camera;
        effect.black = black;
        return effect;
    }
}

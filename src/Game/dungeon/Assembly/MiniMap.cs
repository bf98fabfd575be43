using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// The minimap panel: it slides in and out at the side of the screen and zooms between a corner view and a large one,
/// showing what the minimap camera sees of the floor's tiles. Tab (or the pad's Select) slides it, M (or a click on it) zooms it.
/// </summary>
public class MiniMap : Singleton<MiniMap>
{
    /// <summary>The panel's anchored x when shown and when hidden.</summary>
    public const float OpenX = 0f, ClosedX = 220f;

    /// <summary>The object layer of the minimap's tiles and marker: only the minimap camera draws it.</summary>
    public const int Layer = 10;

    /// <summary>The minimap panel is shown.</summary>
    public static bool on;

    /// <summary>The panel that slides.</summary>
    public GameObject? Map;

    /// <summary>The panel that zooms.</summary>
    public RectTransform? panel;

    /// <summary>The minimap camera.</summary>
    public RenderTextureCamera? cam;

    /// <summary>Seconds a zoom takes.</summary>
    public float time = 0.35f;

    /// <summary>The large view is on.</summary>
    public bool Zoom;

    /// <summary>Motion slots: 0 to 2 the zoom (position, scale, camera), 3 the slide.</summary>
    [NonSerialized] public MEC.Process[] p = MEC.Process.Arr(4);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab) || Input.GetGamepadButtonDown(GamepadButton.Select)) TurnPanel(!on);
        if (Input.GetKeyDown(Key.M)) MiniMapControl();
    }

    /// <summary>Stores <paramref name="isOn"/> in <see cref="on"/> and slides the panel in or out over 0.5 s.</summary>
    public static void TurnPanel(bool isOn)
    {
        on = isOn;
        var minimap = s;
        if (minimap is null || !minimap.Map.Exists()) return;
        var map = minimap.Map!;
        float to = isOn ? OpenX : ClosedX;
        if (map.Transform is RectTransform rect)
        {
            float from = rect.AnchoredPosition.X;
            minimap.p[3].Run(Tweens.Value(map, from, to, 0.5f, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }).SetEase(EaseType.easeOutCubic));
        }
        else
        {
            minimap.p[3].Run(Tweens.MoveLocalX(map, to, 0.5f).SetEase(EaseType.easeOutCubic));
        }
    }

    /// <summary>Switches between the corner view and the large view: the panel's place and size and the camera's reach.</summary>
    public void MiniMapControl()
    {
        Zoom = !Zoom;
        if (panel is not null)
        {
            var rect = panel;
            var fromPos = rect.AnchoredPosition;
            var toPos = Zoom ? new Vector2(-133f, -133f) : new Vector2(-62.5f, -62.5f);
            p[0].Run(Tweens.Value(rect.GameObject, 0f, 1f, time, t => rect.AnchoredPosition = Vector2.Lerp(fromPos, toPos, t)).SetEase(EaseType.easeOutCubic));
            p[1].Run(Tweens.Scale(rect.GameObject, new Vector3(Zoom ? 2f : 1f, Zoom ? 2f : 1f, 1f), time).SetEase(EaseType.easeOutCubic));
        }
        if (cam is not null)
        {
            var camera = cam;
            float fromSize = camera.OrthographicSize, toSize = Zoom ? 10f : 5f;
            p[2].Run(Tweens.Value(camera.GameObject, fromSize, toSize, time + 0.2f, v => camera.OrthographicSize = v).SetDelay(0.1f).SetEase(EaseType.easeOutCubic));
        }
    }

    /// <summary>Puts the minimap camera at <paramref name="position"/>.</summary>
    public static void SetPos(Vector3 position)
    {
        var minimap = s;
        if (minimap?.cam is { } camera && camera.Exists()) camera.Transform.Position = position;
    }
}

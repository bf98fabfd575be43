using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>The minimap panel, which slides in and out at the side of the screen.</summary>
public partial class MiniMap : Singleton<MiniMap>
{
    /// <summary>The local x of the panel when open and when closed.</summary>
    public const float OpenX = 0f, ClosedX = 220f;

    /// <summary>The minimap panel is open.</summary>
    public static bool on;

    /// <summary>The panel that slides.</summary>
    public GameObject? Map;

    [NonSerialized] private readonly MEC.Process _slide = new();

    /// <summary>Stores <paramref name="isOn"/> in <see cref="on"/> and slides the panel open or closed in 0.5 s.</summary>
    public static void TurnPanel(bool isOn)
    {
        on = isOn;
        var minimap = s;
        if (minimap is null || !minimap.Map.Exists()) return;
        minimap._slide.Run(Tweens.MoveLocalX(minimap.Map, isOn ? OpenX : ClosedX, 0.5f).SetEase(EaseType.easeOutCubic));
    }
}

using System.Numerics;

namespace Engine.UI;

/// <summary>A graphic the pointer hits: the graphic, the canvas that draws it and the window point (y down).</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Graphic graphic, Canvas canvas, Vector2 screenPosition)
    {
        Graphic = graphic;
        Canvas = canvas;
        ScreenPosition = screenPosition;
    }

    public Graphic Graphic { get; }
    public Canvas Canvas { get; }
    public Vector2 ScreenPosition { get; }
    public GameObject GameObject => Graphic.GameObject;
    public bool IsValid => Graphic is not null;
}

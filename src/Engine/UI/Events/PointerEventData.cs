using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What the event system knows about one pointer (the mouse is pointer 0, touches 1 and up), handed to every pointer
/// event. Positions and <see cref="ScreenDelta"/> are window pixels with y down (as <see cref="Input.MousePosition"/>);
/// <see cref="CanvasDelta"/> is the same movement in the receiving canvas's units with y up, ready to add to an
/// anchored position whatever the canvas's scale factor.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Event data for a pointer; the event system keeps one per pointer, and code that acts as if a pointer had (a tutorial pressing a tile) may make its own.</summary>
    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }

    public bool IsMouse => PointerId == EventSystem.MousePointerId;

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Its movement since the last frame, in window pixels (y down).</summary>
    public Vector2 ScreenDelta { get; internal set; }

    /// <summary>Its movement since the last frame in the receiving canvas's units (y up).</summary>
    public Vector2 CanvasDelta { get; internal set; }

    /// <summary>The wheel's turn this frame (positive away from the user).</summary>
    public float ScrollDelta { get; internal set; }

    public bool IsPressed { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold while down on a draggable object.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A receiver of <see cref="IInitializePotentialDragHandler"/> may clear it to get drag events from the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that took the pointer's press (its down or click receiver).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object being dragged (what a drop target receives).</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The receiver the pointer is over.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame (invalid over no interface).</summary>
    public RaycastHit Hit { get; internal set; }

    /// <summary>The topmost graphic under the pointer when it went down.</summary>
    public RaycastHit PressHit { get; internal set; }

    /// <summary>Where the pointer went down, in a node's own space.</summary>
    public Vector2 LocalPressPosition(RectTransform node)
    {
        var canvas = UiNodes.FindRootCanvas(node);
        return canvas is null ? PressPosition : canvas.ScreenToLocal(node, PressPosition);
    }

    /// <summary>The pointer's place in a node's own space.</summary>
    public Vector2 LocalPosition(RectTransform node)
    {
        var canvas = UiNodes.FindRootCanvas(node);
        return canvas is null ? Position : canvas.ScreenToLocal(node, Position);
    }
}

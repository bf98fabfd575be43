using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>Moves a rectangle with the pointer that drags it, in canvas units whatever the scale factor.</summary>
public class DragUI : Component, IDragHandler
{
    public RectTransform? rect;

    public void OnDrag(PointerEventData eventData)
    {
        var target = rect ?? Transform as RectTransform;
        if (!target.Exists()) return;
        var p = target.LocalPosition;
        p.X += eventData.CanvasDelta.X;
        p.Y += eventData.CanvasDelta.Y;
        target.LocalPosition = p;
    }
}

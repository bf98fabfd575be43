namespace Engine;

public partial interface IGraphics
{
    /// <summary>Limits drawing to a rectangle of the current target, in pixels (y down); null draws everywhere again.</summary>
    void SetClip(RectF? clip);
}

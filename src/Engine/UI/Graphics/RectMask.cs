namespace Engine.UI;

/// <summary>
/// Clips everything under its node to the node's rectangle (a scissor on the device), for scroll views and the
/// credits; pointer hits outside it do not reach the clipped children either. A turned mask clips to its bounding box.
/// </summary>
public sealed class RectMask : Component
{
    /// <summary>Extra margin kept visible around the rectangle, in the node's units.</summary>
    public float Padding { get; set; }
}

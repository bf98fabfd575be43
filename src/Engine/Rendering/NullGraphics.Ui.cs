/*
 * Accepts any clip, null included, and ignores it.
 */
namespace Engine;

public sealed partial class NullGraphics
{
    public void SetClip(RectF? clip) { }
}

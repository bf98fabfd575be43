/*
 * Implements the device interface with empty drawing calls, so rendering code can run without a
 * window.
 */
using System.Numerics;

namespace Engine;

/// <summary>A drawing device that draws nothing (headless runs).</summary>
public sealed partial class NullGraphics : IGraphics
{
    /// <summary>
    /// Without a size the screen is 1280 by 720, so layout code still has real dimensions.
    /// </summary>
    public NullGraphics(Vector2? screenSize = null) => ScreenSize = screenSize ?? new Vector2(1280, 720);

    public Vector2 ScreenSize { get; set; }

    public void BeginWorld(int width, int height, Color clear) { }
    public void EndWorld(int scale, Vector2 offset) { }
    public void BeginScreen() { }
    public void EndScreen() { }
    public void DrawSprite(in SpriteDraw draw) { }
    public void FillRect(RectF rect, Color color) { }
}

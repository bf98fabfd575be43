using System.Numerics;

namespace Engine;

/// <summary>
/// The drawing device the host provides. The world is drawn into a low-resolution target and scaled up by a whole
/// factor; screen-space drawing (text, interface) happens afterwards at window resolution. Coordinates are pixels of
/// the current target, y down.
/// </summary>
public partial interface IGraphics
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Starts drawing the world into a target of this many pixels, cleared to <paramref name="clear"/>.</summary>
    void BeginWorld(int width, int height, Color clear);

    /// <summary>Ends the world pass and puts the target on the window, scaled by <paramref name="scale"/> with its top-left at <paramref name="offset"/>.</summary>
    void EndWorld(int scale, Vector2 offset);

    /// <summary>Starts screen-space drawing at window resolution.</summary>
    void BeginScreen();

    void EndScreen();

    void DrawSprite(in SpriteDraw draw);

    void FillRect(RectF rect, Color color);
}

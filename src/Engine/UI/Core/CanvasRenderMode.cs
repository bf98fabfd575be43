namespace Engine.UI;

/// <summary>Where a canvas is drawn.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the world at window resolution, scaled by the canvas scaler.</summary>
    ScreenOverlay = 0,

    /// <summary>Placed like an overlay; it keeps a camera for game code that asks which camera shows it.</summary>
    ScreenCamera = 1,

    /// <summary>In the world pass, placed by its object's world transform (labels over objects, floating numbers).</summary>
    WorldSpace = 2,
}

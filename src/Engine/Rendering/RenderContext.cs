using System.Numerics;

namespace Engine;

/// <summary>What a renderer needs while drawing the world: the device, the camera's view and world-to-target conversion.</summary>
public sealed class RenderContext
{
    public IGraphics Graphics { get; internal set; } = null!;
    public ViewLayout Layout { get; internal set; }

    /// <summary>The camera's position, snapped to whole target pixels.</summary>
    public Vector2 CameraPosition { get; internal set; }

    /// <summary>The world rectangle the target shows.</summary>
    public RectF WorldView { get; internal set; }

    /// <summary>The layers (object layers as bits) the drawing camera shows.</summary>
    public int CullingMask { get; internal set; } = -1;

    public float PixelsPerUnit => Layout.PixelsPerUnit;

    /// <summary>A world point in target pixels (y down).</summary>
    public Vector2 WorldToTarget(Vector2 world) =>
        new((world.X - CameraPosition.X) * Layout.PixelsPerUnit + Layout.TargetWidth * 0.5f,
            Layout.TargetHeight * 0.5f - (world.Y - CameraPosition.Y) * Layout.PixelsPerUnit);
}

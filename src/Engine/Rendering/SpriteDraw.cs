using System.Numerics;

namespace Engine;

/// <summary>One textured quad for the graphics device, in the current target's pixels (y down).</summary>
public struct SpriteDraw
{
    public Texture Texture;

    /// <summary>Source rectangle in texture pixels from the top-left.</summary>
    public RectF Source;

    /// <summary>Where the origin lands, in target pixels.</summary>
    public Vector2 Position;

    /// <summary>Drawn size in target pixels (always positive; mirroring is <see cref="FlipX"/> and <see cref="FlipY"/>).</summary>
    public Vector2 Size;

    /// <summary>The point of the quad placed at <see cref="Position"/> and turned about, in pixels from the quad's top-left.</summary>
    public Vector2 Origin;

    /// <summary>Clockwise turn on screen in degrees.</summary>
    public float Rotation;

    public bool FlipX, FlipY;
    public Color Tint;

    /// <summary>Optional material (shader and values); null draws plainly.</summary>
    public Material? Material;
}

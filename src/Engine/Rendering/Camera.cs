using System.Numerics;

namespace Engine;

/// <summary>An orthographic view of the world centred on its object's position. <see cref="Main"/> draws the world.</summary>
public sealed class Camera : Component
{
    /// <summary>Half the height of the view in world units at the reference window (see <see cref="ViewLayout"/>).</summary>
    public float OrthographicSize { get; set; } = ViewLayout.ReferenceOrthographicSize;

    public Color BackgroundColor { get; set; } = new(0.13f, 0.125f, 0.2f, 1f);

    /// <summary>The object layers this camera draws, as bits (all by default); a minimap layer can be left out.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The camera tagged "MainCamera", else the first active camera.</summary>
    public static Camera? Main
    {
        get
        {
            var tagged = GameObject.FindWithTag("MainCamera");
            var cam = tagged?.GetComponent<Camera>();
            if (cam is not null && cam.IsActiveAndEnabled) return cam;
            return GameObject.FindFirst<Camera>();
        }
    }

    /// <summary>The layout for the current window size.</summary>
    public ViewLayout Layout => ViewLayout.Compute(Runtime.Require().Input.ScreenSize, OrthographicSize);

    /// <summary>A world point in window pixels (y down from the top-left), where the renderer draws it.</summary>
    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var l = Layout;
        // The renderer draws from the camera position snapped to whole target pixels; so must the conversions.
        var cam = l.SnapToPixel(Transform.Position.XY());
        float tx = (world.X - cam.X) * l.PixelsPerUnit + l.TargetWidth * 0.5f;
        float ty = l.TargetHeight * 0.5f - (world.Y - cam.Y) * l.PixelsPerUnit;
        return new Vector2(tx * l.Scale + l.Offset.X, ty * l.Scale + l.Offset.Y);
    }

    /// <summary>A window pixel (y down) as a world point on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var l = Layout;
        var cam = l.SnapToPixel(Transform.Position.XY());
        float tx = (screen.X - l.Offset.X) / l.Scale, ty = (screen.Y - l.Offset.Y) / l.Scale;
        return new Vector3((tx - l.TargetWidth * 0.5f) / l.PixelsPerUnit + cam.X, (l.TargetHeight * 0.5f - ty) / l.PixelsPerUnit + cam.Y, 0f);
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public RectF ViewRect
    {
        get
        {
            var size = Layout.WorldSize;
            var p = Transform.Position;
            return new RectF(p.X - size.X / 2, p.Y - size.Y / 2, size.X, size.Y);
        }
    }
}

namespace Engine.UI;

/// <summary>The corner a quarter-circle fill turns about. Used as <see cref="Image.FillOrigin"/>.</summary>
public enum Origin90
{
    BottomLeft = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomRight = 3,
}

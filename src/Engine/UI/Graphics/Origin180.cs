namespace Engine.UI;

/// <summary>The edge a half-circle fill turns about. Used as <see cref="Image.FillOrigin"/>.</summary>
public enum Origin180
{
    Bottom = 0,
    Left = 1,
    Top = 2,
    Right = 3,
}

namespace Engine.UI;

/// <summary>Where a horizontal fill starts. Used as <see cref="Image.FillOrigin"/>.</summary>
public enum OriginHorizontal
{
    Left = 0,
    Right = 1,
}

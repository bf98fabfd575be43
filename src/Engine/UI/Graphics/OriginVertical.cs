namespace Engine.UI;

/// <summary>Where a vertical fill starts. Used as <see cref="Image.FillOrigin"/>.</summary>
public enum OriginVertical
{
    Bottom = 0,
    Top = 1,
}

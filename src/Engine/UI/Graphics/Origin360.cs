namespace Engine.UI;

/// <summary>Where a full-circle fill starts, seen from the centre. Used as <see cref="Image.FillOrigin"/>.</summary>
public enum Origin360
{
    Bottom = 0,
    Right = 1,
    Top = 2,
    Left = 3,
}

namespace Engine;

/// <summary>Where the packer put one rectangle: the page and its top-left pixel there.</summary>
public readonly record struct AtlasPlacement(int Page, int X, int Y);

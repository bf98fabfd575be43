namespace Engine;

/// <summary>A recoloured copy of a whole sheet, named "Sheet.Variant": a palette swap, then an optional tint.</summary>
public sealed record SheetVariant(string Name, PaletteSwap? Swap, PixelTint? Tint, int Line = 0)
{
    public void Apply(Span<Color32> pixels)
    {
        Swap?.Apply(pixels);
        Tint?.Apply(pixels);
    }
}

namespace Engine;

/// <summary>The packer's answer: one placement per input rectangle, in input order, and the size of each page.</summary>
public sealed class AtlasLayout
{
    internal AtlasLayout(AtlasPlacement[] placements, List<(int Width, int Height)> pages)
    {
        Placements = placements;
        Pages = pages;
    }

    public IReadOnlyList<AtlasPlacement> Placements { get; }
    public IReadOnlyList<(int Width, int Height)> Pages { get; }
}

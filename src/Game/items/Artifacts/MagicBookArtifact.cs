namespace Game.Items;

/// <summary>A book of runes that heals a quarter of the hero's health.</summary>
public partial class MagicBookArtifact : ArtifactItem
{
}

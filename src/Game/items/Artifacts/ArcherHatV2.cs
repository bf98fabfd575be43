namespace Game.Items;

/// <summary>The archer's sprint: faster and harder to hurt for a few seconds.</summary>
public partial class ArcherHatV2 : ArtifactItem
{
}

namespace Game.Items;

/// <summary>A shield that halves the damage taken for a few seconds.</summary>
public partial class ShieldArtifact : ArtifactItem
{
}

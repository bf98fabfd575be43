namespace Game.Items;

/// <summary>A stone that carries the hero to a random monster.</summary>
public partial class TeleportArtifact : ArtifactItem
{
}

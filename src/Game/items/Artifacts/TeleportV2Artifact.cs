namespace Game.Items;

/// <summary>An orb that carries the hero to a random monster, whose first hit then strikes harder.</summary>
public partial class TeleportV2Artifact : ArtifactItem
{
}

namespace Game.Items;

/// <summary>A crate that flies to the aim target and opens into a turret.</summary>
public partial class TurretSArtifact : ArtifactItem
{
}

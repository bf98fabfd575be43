namespace Game.Items;

/// <summary>A turret beacon: its use is the common part alone, which spawns its turret at the hand.</summary>
public partial class TurretSItem : ArtifactItem
{
}

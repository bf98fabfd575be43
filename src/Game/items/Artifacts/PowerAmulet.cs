namespace Game.Items;

/// <summary>An amulet that makes the hero grow and hit harder for a while.</summary>
public partial class PowerAmulet : ArtifactItem
{
}

namespace Game.Items;

/// <summary>The knight's war cry, which calls the order's spirit to the hero's side.</summary>
public partial class KnightHatV1 : ArtifactItem
{
}

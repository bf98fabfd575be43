namespace Game.Items;

/// <summary>The knight's battle form: tougher, harder-hitting and faster for a while.</summary>
public partial class KnightHatArtifactV2 : ArtifactItem
{
}

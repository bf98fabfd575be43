namespace Game.Items;

/// <summary>The knight's vow: no hit hurts for a few seconds.</summary>
public partial class KnightHatV3 : ArtifactItem
{
}

namespace Game.Items;

/// <summary>A book that heals a share of the hero's health.</summary>
public partial class HealBookArtifact : ArtifactItem
{
    /// <summary>The share of the maximum health healed by one use.</summary>
    public float healP;
}

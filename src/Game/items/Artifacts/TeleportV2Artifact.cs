namespace Game.Items;

/// <summary>A warp orb: the blink stone's warp, and the first hit after it counts 1.5 times.</summary>
public partial class TeleportV2Artifact : ArtifactItem
{
    public override void Use()
    {
        if (!CanUseArtifact) return;
        TeleportArtifact.Teleport(true);
        UseCommon();
    }
}

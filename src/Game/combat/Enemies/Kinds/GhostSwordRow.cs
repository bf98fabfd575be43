namespace Game.Combat;

/// <summary>The ghost sword a bolt leaves: how long it takes to slide back down.</summary>
public sealed class GhostSwordRow
{
    public int id = GhostSwordSkeletonGhost.PoolUnit;
    public float time = 0.25f;
}

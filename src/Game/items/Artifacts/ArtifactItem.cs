using Game.Core;

namespace Game.Items;

/// <summary>
/// An artifact: a class skill or a cast spent from the hero's energy, with a cooldown and the units each use spawns.
/// This part holds its fields; the artifacts' uses fill in the rest.
/// </summary>
public partial class ArtifactItem : UpdateableItem
{
    /// <summary>Cooldown in seconds.</summary>
    public float coolDownTime;

    /// <summary>Energy cost of one use.</summary>
    public int costPower;

    /// <summary>Damage factor of the spawned units.</summary>
    public float mulVal;

    /// <summary>Effect-unit templates spawned by every use.</summary>
    public List<UnitID> spawnOb = new();

    /// <summary>Game time at which the artifact is ready again.</summary>
    public float curCoolDown;

    public override ItemType type => ItemType.Artifact;

    public override ArtifactItem? artifactItem => this;
}

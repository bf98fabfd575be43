namespace Game.Items;

/// <summary>A beacon whose every use sets down the units it carries.</summary>
public partial class TurretSItem : ArtifactItem
{
}

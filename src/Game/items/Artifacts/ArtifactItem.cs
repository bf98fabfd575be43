namespace Game.Items;

/// <summary>An artifact: a class skill or a cast spent from the hero's energy. This part holds its place in the item tree.</summary>
public partial class ArtifactItem : UpdateableItem
{
    public override ItemType type => ItemType.Artifact;

    public override ArtifactItem? artifactItem => this;
}

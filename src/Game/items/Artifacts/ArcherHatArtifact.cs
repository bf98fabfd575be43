using System.Numerics;

namespace Game.Items;

/// <summary>The archer's dash: the hero darts to one monster and another, striking each, and springs back.</summary>
public partial class ArcherHatArtifact : ArtifactItem
{
    /// <summary>Where the dash started, to spring back to.</summary>
    public Vector3 curPos;
}

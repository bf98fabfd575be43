namespace Game.Items;

/// <summary>The wizard's hat that looses three seeking bolts.</summary>
public partial class WizardHatV1 : ArtifactItem
{
}

using Game.Combat;

namespace Game.Items;

/// <summary>An item that can be in use: worn, or held in the hand.</summary>
public class UseableItem : ItemPref
{
    /// <summary>Equipped. The template gives the first value; the bag and the item screens change it.</summary>
    public bool inUse;

    public override UseableItem? useableItem => this;

    /// <summary>A passive item lies in the bag and works there; it is never used from it.</summary>
    public virtual bool IsPassive => false;

    /// <summary>The local player, who uses the item.</summary>
    public ControllPlayer? user => ControllPlayer.s;

    public void SwitchInUse() => inUse = !inUse;
}

namespace Game.Items;

/// <summary>A gun whose shot grows stronger when the attack was held long enough; its store and emitter are those of every gun.</summary>
public partial class ItemShootCharge : ItemShootImediate
{
    public override ShootType shootType => ShootType.Charge;
}

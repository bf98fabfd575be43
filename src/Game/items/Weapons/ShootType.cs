namespace Game.Items;

/// <summary>How a gun fires: at once on each attack, or a charged shot on release.</summary>
public enum ShootType
{
    Imediate = 0,
    Charge = 1,
}

namespace Game.Items;

/// <summary>A gun. This part holds the kick-back kinds its emitter plays; the guns fill in the rest.</summary>
public partial class ItemShootImediate : WeaponPref
{
    /// <summary>How an emitter kicks back after a volley.</summary>
    public enum RecoilType
    {
        normal = 0,
        eagle = 1,
        none = 2,
    }
}

using Engine;

namespace Game.Core;

/// <summary>The unit id of a spawnable template: its place in the effect registry and the pool its copies return to.</summary>
public class UnitID : Component
{
    public int UnitId;
    public string UnitString = string.Empty;

    /// <summary>Returns this copy to the pool of its unit id.</summary>
    public void Despawn() => EffManager.s?.PoolDespawn(GameObject, UnitId);

    /// <summary>Takes the registry's next free id.</summary>
    public void AutoSetup() => UnitId = EffManager.GetUnitIdsNext();

    /// <summary>Registers this template at its id unless the slot already holds one ("add fail").</summary>
    public void AddToEff()
    {
        var ids = EffManager.GetIdsList();
        if ((uint)UnitId < (uint)ids.Length && ids[UnitId] is not null)
        {
            Logger.Log("add fail");
            return;
        }
        EffManager.AddNewUnidsId(this);
        Logger.Log("added");
    }

    public void Search() { }
}

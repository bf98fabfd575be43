using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// A room's pedestal marker: when it first becomes active, the pedestal of its kind stands on it, a coin plinth in
/// the dungeon, a gem plinth in the hub, a cursed altar for a cursed one.
/// </summary>
public class PedestalPoint : Component
{
    /// <summary>The marker's kind: "ItemMonoSell" or "ItemCursed".</summary>
    public string kind = nameof(ItemMonoSell);

    /// <summary>The pedestal put here.</summary>
    [NonSerialized] public GameObject? pedestal;

    protected override void Start()
    {
        int unit = PedestalTemplates.UnitFor(kind, GameManager.curActiveScene);
        pedestal = EffManager.s?.Spawn(Transform.Position, unit, false);
        if (pedestal is null)
        {
            Logger.Log($"pedestal {unit} may not exit");
            return;
        }
        pedestal.Transform.SetParent(Transform);
    }
}

using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// Copies of effect units that combat code makes and ends often (thrown potions, the areas they leave), taken from and
/// given back to the unit's pool of <see cref="EffManager"/>. A template without a unit id, or a scene without the
/// effect manager, gets a new copy and a destroyed end, as before pooling.
/// </summary>
public static class PooledCopies
{
    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/>, upright: a parked one of its pool, or a new one.</summary>
    public static GameObject Take(GameObject template, Vector3 at)
    {
        if (EffManager.s is { } effects && template.GetComponent<UnitID>() is { } unit && (uint)unit.UnitId < EffManager.MAX_OBJECT)
        {
            var go = effects.PoolSpawn(unit);
            if (go is not null)
            {
                go.Transform.Position = at;
                go.Transform.Rotation = Quaternion.Identity;
                return go;
            }
        }
        return GameObject.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>Ends a copy made by <see cref="Take"/>: back to its pool, or destroyed when it has none.</summary>
    public static void Give(GameObject copy)
    {
        if (EffManager.s is { } effects && copy.GetComponent<UnitID>() is { } unit && (uint)unit.UnitId < EffManager.MAX_OBJECT)
            effects.PoolDespawn(copy, unit.UnitId);
        else EngineObject.Destroy(copy);
    }
}

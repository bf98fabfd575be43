using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;
using multiplay;

namespace Game.Combat;

/// <summary>The random loot of a dead monster and the developer's drop of an item by rarity.</summary>
public static partial class MonsterSystem
{
    /// <summary>The enchantment that raises every drop chance by 100 × its value percent.</summary>
    public const int DropChanceEnchant = 3;

    /// <summary>The loot table: one row drawn uniformly per kill, each dropping its item with its chance in percent.</summary>
    private static readonly (int id, float p)[] LootRows =
    [
        (PlayerInfo.CoinId, 1f),
        (779, 0.6f),
        (779, 0.5f),
        (1, 0.5f),
        (651, 0.3f),
        (653, 0.4f),
    ];

    /// <summary>The loot of a monster that died at <paramref name="pos"/>: one row of the table drawn, then its chance.</summary>
    public static void DropRandItem(Vector3 pos)
    {
        tempPos = pos;
        var (id, p) = LootRows[Rand.Range(0, LootRows.Length)];
        DropItem(id, p);
    }

    /// <summary>
    /// Drops item <paramref name="id"/> at the drop point with a chance of <paramref name="p"/> percent (plus the drop
    /// enchantment's share). Outside co-op it spawns here; in co-op only the master drops it, for every player at once.
    /// </summary>
    public static void DropItem(int id, float p)
    {
        if (!RandV2.Rand100(p + 100f * SkillSystem.GetPercentEnchant(DropChanceEnchant))) return;
        if (!GamePlay.isMultiplay) ItemManager.SpawnNewItem(tempPos, id);
        else if (MultiplayerPhoton.isMasterMultiplay) MultiplayerPhoton.CmdSpawnItem(new Vector2(tempPos.X, tempPos.Y), id, CallTarget.All);
    }

    /// <summary>A new random item of rarity <paramref name="i"/> at the local hero's position.</summary>
    public static void DropRareItem(int i)
    {
        tempPos = new Vector3(ControllPlayer.getPos, 0f);
        DropRareItem((RareType)i);
    }

    public static void DropRareItem(RareType rareType) => ItemManager.SpawnNewItem(tempPos, rareType);
}

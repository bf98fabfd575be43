using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using multiplay;

namespace Game.Items;

/// <summary>
/// A chest: a breakable object holding a loot list made for its level (0 to 3) when it starts. It opens by the
/// pick-up control or by its next hit, unless it is locked, and then throws its loot around itself as world items.
/// The room flow and the co-op chest call set <see cref="chestLevel"/> before the chest starts.
/// </summary>
public partial class Chest : Object_Behavior, IEventPlayerClick
{
    /// <summary>The effect unit of the puff that shows a chest has appeared.</summary>
    public const int AppearEffect = 37;

    /// <summary>Seconds after the start until the puff.</summary>
    public const float AppearDelay = 0.7f;

    /// <summary>The coin's item id: the one loot entry every co-op client throws on its own.</summary>
    public const int CoinId = 777;

    /// <summary>The loot list (catalogue templates; an empty entry is skipped).</summary>
    public List<ItemPref?> chest = new();

    /// <summary>Closed look per level.</summary>
    public Sprite?[] Skin = Array.Empty<Sprite?>();

    /// <summary>The lock shown on a locked chest.</summary>
    public Transform? Locker;

    /// <summary>A locked chest cannot be opened.</summary>
    public bool Locked;

    /// <summary>Locks the chest at random when it starts (and then reports level 0).</summary>
    public bool randLock;

    /// <summary>Rarity weights (Common, Rare, Epic, Legendary) of the chest's random item.</summary>
    public float[] typeRate = new float[4];

    /// <summary>Coins added to the loot.</summary>
    public int NumberOfCoint;

    /// <summary>The chest's level is drawn when it starts.</summary>
    public bool ChestDung;

    private int _chestLevel;

    /// <summary>The chest's level, 0 to 3: it chooses the loot and the closed look.</summary>
    public virtual int chestLevel
    {
        get => _chestLevel;
        set => _chestLevel = value;
    }

    protected override void Start()
    {
        GenerateRateBaseOnLevel();
        GenerateSprite();
        if (randLock)
        {
            Locked = RandV2.Rand01(0.5f);
            chestLevel = 0;
        }
        if (Locker.Exists()) Locker!.GameObject.SetActive(Locked);
        Invoke(() => EffManager.s?.Spawn(Transform.Position - new Vector3(0f, 0.05f, 0f), AppearEffect, false), AppearDelay);
    }

    /// <summary>The pick-up control opens the chest.</summary>
    public virtual void Click() => Break();

    /// <summary>
    /// Fills the loot list for the chest's level. The game has no chest loot table yet, so the list stays as the
    /// template holds it.
    /// </summary>
    public virtual void GenerateRateBaseOnLevel() { }

    /// <summary>Shows the closed look of the chest's level; a chest without looks per level keeps its sprite.</summary>
    public virtual void GenerateSprite()
    {
        if (Skin.Length == 0) return;
        var look = LevelEntry(Skin, chestLevel, nameof(Skin));
        if (look is not null && GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = look;
    }

    /// <summary>
    /// Opens the chest, unless it is locked or already open: every loot entry is spawned at the chest as a new world
    /// item and thrown to a random point around it (on a co-op client that is not the master only the coins), then
    /// the chest breaks as any breakable object does.
    /// </summary>
    public override void Break()
    {
        if (Locked || broke) return;
        var at = Transform.Position;
        foreach (var entry in chest)
        {
            if (entry is null) continue;
            if (MultiplayerPhoton.isNotMasterMultiplay && entry.id != CoinId) continue;
            try
            {
                var target = at + new Vector3(RandV2.Rand(-0.4f, 0.4f), RandV2.Rand(-0.3f, 0.3f), 0f);
                float time = RandV2.Rand(0.5f, 1f);
                var holder = ItemManager.SpawnNewItem(at, entry.id);
                if (holder.Exists()) holder!.Move(target, time).SetEase(EaseType.easeOutQuad);
            }
            catch (Exception ex)
            {
                Logger.Log($"cant throw loot {entry.id} of chest {Name}: {ex.Message}");
            }
        }
        base.Break();
    }

    /// <summary>The entry of a per-level array; none (logged) when the array has no entry for the level.</summary>
    protected T? LevelEntry<T>(T?[] byLevel, int level, string what) where T : class
    {
        if (level >= 0 && level < byLevel.Length) return byLevel[level];
        Logger.Warning($"{Name}: no {what} for level {level}");
        return null;
    }
}

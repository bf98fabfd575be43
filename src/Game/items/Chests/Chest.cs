using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using multiplay;

namespace Game.Items;

/// <summary>
/// A chest: a breakable object holding a loot list made for its level (0 to 3) when it starts. It opens by the
/// pick-up control or by its next hit, unless it is locked, and then throws its loot around itself as world items. A
/// locked chest takes a chest key from the bag at a hit and opens at the hit after. The room flow and the co-op chest
/// call set <see cref="chestLevel"/> before the chest starts; a chest that draws its own level (a vault's prize) rolls
/// it then. In co-op every player opens a copy of their own: the one who opens it tells the others, who pass it on.
/// </summary>
public class Chest : Object_Behavior, IEventPlayerClick
{
    /// <summary>The effect unit of the puff that shows a chest has appeared.</summary>
    public const int AppearEffect = 37;

    /// <summary>Seconds after the start until the puff.</summary>
    public const float AppearDelay = 0.7f;

    /// <summary>The coin's item id: the one loot entry every co-op client throws on its own.</summary>
    public const int CoinId = PlayerInfo.CoinId;

    /// <summary>The element stone's item id.</summary>
    public const int StoneId = PlayerInfo.UpdateRockId;

    /// <summary>The chest key a locked chest takes from the bag.</summary>
    public const int KeyId = 653;

    /// <summary>The sound of the lock bursting when a key is spent.</summary>
    public const int LockBurstSound = 108;

    /// <summary>How far around the chest its loot lands, either way: x and y.</summary>
    public static readonly Vector2 ThrowReach = new(0.4f, 0.3f);

    /// <summary>The seconds a throw takes: from, to.</summary>
    public const float ThrowTimeMin = 0.5f, ThrowTimeMax = 1f;

    /// <summary>The remote call that opens the other players' copies.</summary>
    public const string BreakCall = "RpcBreak";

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

    /// <summary>The level whose closed look the chest shows: its opening plays in the same look.</summary>
    [NonSerialized] private int _lookLevel;

    /// <summary>The chest's level, 0 to 3: it chooses the loot and the closed look.</summary>
    public virtual int chestLevel
    {
        get => _chestLevel;
        set => _chestLevel = value;
    }

    protected override void Start()
    {
        if (ChestDung) RollLevel();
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

    /// <summary>The roll of a chest that draws its own level: each chance in turn; when all fail the level stays.</summary>
    private void RollLevel()
    {
        var roll = ChestTable.Shipped.dungeon.levelRoll;
        for (int level = 0; level < roll.Length; level++)
        {
            if (!RandV2.Rand100(roll[level])) continue;
            chestLevel = level;
            return;
        }
    }

    /// <summary>The pick-up control opens the chest.</summary>
    public virtual void Click() => Break();

    /// <summary>
    /// Fills the loot list for the chest's level: perhaps the ammunition box, then the passes' items, the element
    /// stones, the random item and the coins (content/items/chests.json). A level the table has not adds nothing more.
    /// </summary>
    public virtual void GenerateRateBaseOnLevel()
    {
        var table = ChestTable.Shipped.dungeon;
        if (RandV2.Rand01(table.ammoBox.chance)) chest.Add(ItemManager.GetItem(table.ammoBox.item));
        var loot = table.Of(chestLevel);
        if (loot is null)
        {
            Logger.Warning($"{Name}: no loot for level {chestLevel}");
            return;
        }
        for (int pass = 0; pass < Rand.Range(loot.passes[0], loot.passes[1]); pass++)
        {
            foreach (var alternative in loot.alternatives)
            {
                if (!RandV2.Rand01(alternative.chance)) continue;
                chest.Add(ItemManager.GetItem(alternative.item));
                break;
            }
        }
        foreach (float stone in loot.stones)
            if (RandV2.Rand01(stone)) chest.Add(ItemManager.GetItem(StoneId));
        if (RandV2.Rand01(loot.itemChance))
        {
            typeRate = RandV2.Bake((float[])loot.itemWeights.Clone());
            chest.Add(ItemManager.GetRandSpawbableItemForChest((RareType)RandV2.GetRandIndexBakedRate(typeRate)));
        }
        NumberOfCoint = Rand.Range(loot.coins[0], loot.coins[1]);
        var coin = ItemManager.GetItem(CoinId);
        for (int i = 0; i < NumberOfCoint; i++) chest.Add(coin);
    }

    /// <summary>Shows the closed look of the chest's level; a chest without looks per level keeps its sprite.</summary>
    public virtual void GenerateSprite()
    {
        if (Skin.Length == 0) return;
        var look = LevelEntry(Skin, chestLevel, nameof(Skin));
        if (look is null || GetComponent<SpriteRenderer>() is not { } sprite) return;
        sprite.Sprite = look;
        _lookLevel = chestLevel;
    }

    /// <summary>
    /// Opens the chest, unless it is locked or already open: every loot entry is spawned at the chest as a new world
    /// item and thrown to a random point around it (on a co-op client that is not the master only the coins), then
    /// the chest breaks as any breakable object does, and in co-op the other players open their copies.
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
                var target = at + new Vector3(RandV2.Rand(-ThrowReach.X, ThrowReach.X), RandV2.Rand(-ThrowReach.Y, ThrowReach.Y), 0f);
                var holder = ItemManager.SpawnNewItem(at, entry.id) ?? throw new InvalidOperationException("no holder was made");
                var mono = holder.GetComponent<ItemMono>() ?? throw new InvalidOperationException("its holder has no world item");
                mono.MoveAnimation(target, RandV2.Rand(ThrowTimeMin, ThrowTimeMax));
            }
            catch (Exception ex)
            {
                Logger.Log($"cant throw loot {entry.id} of chest {Name}: {ex.Message}");
            }
        }
        BaseBreak();
        if (GamePlay.isMultiplay) Cmdbreak();
    }

    /// <summary>The break of a breakable object alone: debris or vanishing, and the break sound.</summary>
    public void BaseBreak() => base.Break();

    /// <summary>
    /// A hit takes a hit point (an unlocked chest opens when they run out). A locked chest takes a chest key from the
    /// bag instead: its lock bursts and it opens at its next hit, or by the pick-up control.
    /// </summary>
    public override void Damage(float dame, bool isCritical)
    {
        base.Damage(dame, isCritical);
        if (!Locked || !MyBag.FindAndRemove(KeyId)) return;
        Locked = false;
        if (!Locker.Exists()) return;
        var lockSprite = Locker!.GetComponent<SpriteRenderer>();
        if (lockSprite?.Sprite is { } sprite && BlasterSpriteCircle.s.Exists()) BlasterSpriteCircle.s!.Blast(sprite, Locker.LocalToWorldMatrix);
        SoundManager.s?.Play(LockBurstSound, 0.8f);
        Locker.GameObject.SetActive(false);
    }

    /// <summary>Tells the other players to open their copies; a failure to send is ignored.</summary>
    public void Cmdbreak()
    {
        try
        {
            GetComponent<NetworkView>()?.Send(BreakCall, CallTarget.Others);
        }
        catch (Exception)
        {
            // The other copies stay closed until their players open them.
        }
    }

    /// <summary>Another player opened this chest: this copy opens too (a copy already open ignores it).</summary>
    public void RpcBreak() => Break();

    /// <summary>The opening plays in the look the chest showed.</summary>
    protected override void Vanished(GameObject effect)
    {
        string look = _lookLevel.ToString(CultureInfo.InvariantCulture);
        if (effect.GetComponent<Animator>() is not { } animator || !animator.HasState(look)) return;
        // Numbered states follow the integer parameter "state".
        animator.SetInteger("state", _lookLevel);
        animator.Play(look);
    }

    /// <summary>The entry of a per-level array; none (logged) when the array has no entry for the level.</summary>
    protected T? LevelEntry<T>(T?[] byLevel, int level, string what) where T : class
    {
        if (level >= 0 && level < byLevel.Length) return byLevel[level];
        Logger.Warning($"{Name}: no {what} for level {level}");
        return null;
    }
}

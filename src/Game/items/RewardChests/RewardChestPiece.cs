using Game.Core;

namespace Game.Items;

/// <summary>
/// The chest pieces runs earn toward the hub's next reward chest: two chest types (level 1 needs 6 pieces, level 2
/// needs 12), the current type by the saved index "CurChestID", and the pieces collected under "CurChestPieceCollect".
/// </summary>
public static partial class RewardChestPiece
{
    /// <summary>A chest type: the level of the chest it gives and the pieces it needs.</summary>
    public sealed record ChestType(int chestLevel, int pieceNeed);

    public const string keyChestCollect = "CurChestPieceCollect";
    public const string keyCurChestID = "CurChestID";

    /// <summary>The chest types, filled once by <see cref="Init"/>.</summary>
    public static ChestType[] chestTypes = [];

    /// <summary><see cref="Init"/> ran in this process.</summary>
    public static bool inited { get; private set; }

    /// <summary>Fills the chest types; acts once per process.</summary>
    public static void Init()
    {
        if (inited) return;
        inited = true;
        chestTypes = [new ChestType(1, 6), new ChestType(2, 12)];
    }

    /// <summary>The index of the current type (nothing writes it, so type 0 applies).</summary>
    public static int CurChestID
    {
        get => DataManager.DataManager.Load(keyCurChestID, 0);
        set => DataManager.DataManager.Save(keyCurChestID, value);
    }

    /// <summary>The current chest type; a stored index outside the table counts as type 0.</summary>
    public static ChestType curChestType
    {
        get
        {
            Init();
            int id = CurChestID;
            return id >= 0 && id < chestTypes.Length ? chestTypes[id] : chestTypes[0];
        }
    }

    /// <summary>The pieces collected toward the current chest.</summary>
    public static int ChestCollect
    {
        get => DataManager.DataManager.Load(keyChestCollect, 0);
        set => DataManager.DataManager.Save(keyChestCollect, value);
    }

    /// <summary>
    /// Adds pieces; when they reach the current type's need the count starts again at 0 (pieces beyond the need are
    /// dropped), a reward chest goes into the hub rack, and the answer is true.
    /// </summary>
    public static bool AddPiece(int amount)
    {
        ChestCollect += amount;
        if (ChestCollect < curChestType.pieceNeed) return false;
        ChestCollect = 0;
        UnlockChest();
        return true;
    }

    /// <summary>Adds a reward chest to the hub rack: level 2 with chance 0.3, else level 1.</summary>
    public static void UnlockChest() => RewardChest.AddNewRewardChest(RandV2.Rand01(0.3f) ? 2 : 1);
}

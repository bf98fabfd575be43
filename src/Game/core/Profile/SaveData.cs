using DataManager;
using Engine;

namespace Game.Core;

/// <summary>
/// The player's profile in the save file: the persistent currencies, bought perks, lifetime counters and the user id.
/// Every setter writes at once; a key never written reads as its default. A key that holds another type is an error
/// for the caller, never a silent default. The counters at positions 5 to 10 of the achievement table are fed as
/// they change.
/// </summary>
public static partial class SaveData
{
    private static KeyValueFile File => SaveStores.KeyValue;

    public static int gem { get => Int(KeyManager.gem); set => File.SetInt(KeyManager.gem, value); }
    public static int ethernal { get => Int(KeyManager.ethernal); set => File.SetInt(KeyManager.ethernal, value); }
    public static bool freeRevive { get => Bool(KeyManager.freerive); set => File.SetBool(KeyManager.freerive, value); }
    public static bool doubleCoin { get => Bool(KeyManager.doubleCoin); set => File.SetBool(KeyManager.doubleCoin, value); }
    public static int bossKillTotal { get => Int(KeyManager.bossKillTotal); set => File.SetInt(KeyManager.bossKillTotal, value); }
    public static int castSpell { get => Int(KeyManager.castSpell); set => File.SetInt(KeyManager.castSpell, value); }
    public static int potionUse { get => Int(KeyManager.potionUse); set => File.SetInt(KeyManager.potionUse, value); }
    public static int monsterKillTotal { get => Int(KeyManager.monsterkilltotal); set => File.SetInt(KeyManager.monsterkilltotal, value); }
    public static int gemCollectTotal { get => Int(KeyManager.gemCollectedTotal); set => File.SetInt(KeyManager.gemCollectedTotal, value); }
    public static bool userIDInited { get => Bool("userIDInited"); set => File.SetBool("userIDInited", value); }
    public static int userID { get => Int("userID"); set => File.SetInt("userID", value); }

    public static int itemCollector { get => Int(KeyManager.itemCollector); set => SetCounter(KeyManager.itemCollector, value, 5); }
    public static int objectDestroy { get => Int(KeyManager.itemDestroy); set => SetCounter(KeyManager.itemDestroy, value, 6); }
    public static int itemSell { get => Int(KeyManager.itemSell); set => SetCounter(KeyManager.itemSell, value, 7); }
    public static int legendItemCollector { get => Int(KeyManager.legendItemCollector); set => SetCounter(KeyManager.legendItemCollector, value, 8); }
    public static int epicItemCollector { get => Int(KeyManager.epicItemCollector); set => SetCounter(KeyManager.epicItemCollector, value, 9); }
    public static int finishGame { get => Int(KeyManager.finishGame); set => SetCounter(KeyManager.finishGame, value, 10); }

    /// <summary>A completed Normal run's time in whole minutes, for the fastest-Normal achievement (smaller is better).</summary>
    public static int minTimeNormal { set => GameData.s?.achievements[14].valueCompareSmaller(value); }

    /// <summary>A completed Hard run's time in whole minutes, for the fastest-Hard achievement (smaller is better).</summary>
    public static int minTimeHard { set => GameData.s?.achievements[15].valueCompareSmaller(value); }

    /// <summary>The sprite effects bought.</summary>
    public static int effCollector
    {
        get
        {
            int n = 0;
            foreach (var e in GameData.s!.effs) if (e.Bought) n++;
            return n;
        }
    }

    /// <summary>The pets bought.</summary>
    public static int petCollector
    {
        get
        {
            int n = 0;
            foreach (var p in GameData.s!.pets) if (p.Bought) n++;
            return n;
        }
    }

    /// <summary>The heroes bought.</summary>
    public static int charCollector
    {
        get
        {
            int n = 0;
            foreach (var h in GameData.s!.players) if (h.isBought) n++;
            return n;
        }
    }

    /// <summary>Zeroes the currencies, perks and the counters of achievements 0 to 4; the item counters, games finished and the user id stay.</summary>
    public static void ResetData()
    {
        gem = 0;
        ethernal = 0;
        bossKillTotal = 0;
        castSpell = 0;
        potionUse = 0;
        monsterKillTotal = 0;
        gemCollectTotal = 0;
        freeRevive = false;
        doubleCoin = false;
    }

    /// <summary><see cref="ResetData"/>, then clears the bought flag of every hero, pet and sprite effect (logging out).</summary>
    public static void ResetDataAll()
    {
        ResetData();
        var data = GameData.s!;
        foreach (var h in data.players) h.isBought = false;
        foreach (var p in data.pets) p.Bought = false;
        foreach (var e in data.effs) e.Bought = false;
    }

    private static void SetCounter(string key, int value, int achievementPosition)
    {
        File.SetInt(key, value);
        var data = GameData.s;
        if (data is not null) data.achievements[achievementPosition].valueCompare = value;
    }

    private static int Int(string key)
    {
        var r = File.ReadInt(key);
        return r.Status switch
        {
            ReadStatus.Found => r.Value,
            ReadStatus.Missing => 0,
            _ => throw WrongType(key, "int", r.StoredKind),
        };
    }

    private static bool Bool(string key)
    {
        var r = File.ReadBool(key);
        return r.Status switch
        {
            ReadStatus.Found => r.Value,
            ReadStatus.Missing => false,
            _ => throw WrongType(key, "bool", r.StoredKind),
        };
    }

    private static InvalidOperationException WrongType(string key, string asked, StoredKind? stored) =>
        new($"error with key {asked}: \"{key}\" holds {(stored?.ToString() ?? "something unreadable")}");
}

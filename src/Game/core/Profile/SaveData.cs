using Engine;

namespace Game.Core;

/// <summary>
/// The player's profile in the save file: the persistent currencies, bought perks, lifetime counters and the user id.
/// Every setter writes at once; a key never written reads as its default.
/// </summary>
public static partial class SaveData
{
    private static KeyValueFile File => SaveStores.KeyValue;

    public static int gem { get => File.GetInt("playerdata.gem", 0); set => File.SetInt("playerdata.gem", value); }
    public static int ethernal { get => File.GetInt("playerdata.ethernal", 0); set => File.SetInt("playerdata.ethernal", value); }
    public static bool freeRevive { get => File.GetBool("playerdata.freerivive", false); set => File.SetBool("playerdata.freerivive", value); }
    public static bool doubleCoin { get => File.GetBool("playerdata.doubleCoin", false); set => File.SetBool("playerdata.doubleCoin", value); }
    public static int bossKillTotal { get => File.GetInt("playerdata.bossKillTotal", 0); set => File.SetInt("playerdata.bossKillTotal", value); }
    public static int castSpell { get => File.GetInt("playerdata.castspell", 0); set => File.SetInt("playerdata.castspell", value); }
    public static int potionUse { get => File.GetInt("playerdata.potionuse", 0); set => File.SetInt("playerdata.potionuse", value); }
    public static int monsterKillTotal { get => File.GetInt("playerdata.monsterkilledtotal", 0); set => File.SetInt("playerdata.monsterkilledtotal", value); }
    public static int gemCollectTotal { get => File.GetInt("playerdata.gemcollectedtotal", 0); set => File.SetInt("playerdata.gemcollectedtotal", value); }
    public static bool userIDInited { get => File.GetBool("userIDInited", false); set => File.SetBool("userIDInited", value); }
    public static int userID { get => File.GetInt("userID", 0); set => File.SetInt("userID", value); }
}

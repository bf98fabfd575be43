/*
 * Names the entries SaveData reads and writes and ObsoleteFix migrates into; changing a string
 * orphans the stored value, which then reads as 0 or false.
 */
namespace DataManager;

/// <summary>The save-file keys of the profile's currencies, perks and lifetime counters.</summary>
public static class KeyManager
{
    public const string gem = "playerdata.gem";
    public const string ethernal = "playerdata.ethernal";
    public const string freerive = "playerdata.freerivive";
    public const string doubleCoin = "playerdata.doubleCoin";
    /// <summary>
    /// Grows only by increases through PlayerInfo.Gem: a balance going 10 to 15 adds 5, spending
    /// adds nothing.
    /// </summary>
    public const string gemCollectedTotal = "playerdata.gemcollectedtotal";
    public const string monsterkilltotal = "playerdata.monsterkilledtotal";
    public const string castSpell = "playerdata.castspell";
    public const string potionUse = "playerdata.potionuse";
    public const string bossKillTotal = "playerdata.bossKillTotal";
    public const string itemCollector = "playerdata.itemCollector";
    /// <summary>
    /// Backs SaveData.objectDestroy, whose setter also updates the achievement at position 6;
    /// ResetData leaves it alone.
    /// </summary>
    public const string itemDestroy = "playerdata.itemDestroy";
    public const string itemSell = "playerdata.itemSell";
    public const string legendItemCollector = "playerdata.legendItemCollector";
    public const string epicItemCollector = "playerdata.epicItemCollector";
    public const string finishGame = "playerdata.finishGame";
}

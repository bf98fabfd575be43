using Engine;
using Game.Online;

namespace Game.Core;

/// <summary>
/// The one-time migration of an older install, run when its object is created (the start screen's first object, so
/// before anything writes the hero keys): hero stat keys without the dot before the stat move to their current keys,
/// and the legacy profile file moves into the save file.
/// </summary>
public sealed class ObsoleteFix : Component
{
    public const string flagKey = "FixPlayerData";

    private static readonly string[] Stats = { "Heath", "Energy", "ATK", "Speed" };

    protected override void Awake() => Migrate();

    /// <summary>Runs the migration unless "FixPlayerData" is set; the flag is set first, so an interrupted migration never runs again.</summary>
    public static void Migrate()
    {
        if (DataManager.DataManager.Load(flagKey, false)) return;
        DataManager.DataManager.Save(flagKey, true);

        var data = GameData.s;
        if (data is not null)
        {
            foreach (var hero in data.players)
            {
                foreach (var stat in Stats)
                {
                    string oldKey = "player." + hero.id + stat;
                    float value = DataManager.DataManager.Load(oldKey, 0f);
                    DataManager.DataManager.Save(FirebaseAdapter.OldToNewKey(oldKey), value);
                }
            }
        }

        if (!PlayerData.Exit()) return;
        // A legacy file that cannot be read has been set aside by the store; copying the default record it leaves
        // would zero the player's gems, so only a record actually read is carried over.
        if (!PlayerData.TryLoad())
        {
            Logger.Error("the old profile file \"" + PlayerData.fileKey + "\" could not be read; the profile was left as it is");
            return;
        }
        var old = PlayerData.s;
        SaveData.gem = old.gem;
        SaveData.ethernal = old.ethernal;
        SaveData.freeRevive = old.freeRevive;
        SaveData.doubleCoin = old.doubleCoint;
        SaveData.monsterKillTotal = old.monsterKilledTotal;
        SaveData.potionUse = old.potionUse;
        SaveData.castSpell = old.castSpell;
        SaveData.bossKillTotal = old.bossKillTotal;
        PlayerData.Delete();
    }
}

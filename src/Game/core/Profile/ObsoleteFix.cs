using DataManager;
using Engine;
using Game.Online;

namespace Game.Core;

/// <summary>
/// The one-time migration of an older install, run when its object is created (the start screen's first object, so
/// before anything writes the hero keys): hero stat keys without the dot before the stat move to their current keys,
/// and the legacy profile file moves into the save file.
/// <para>
/// It runs only while its marker "FixPlayerData" is truly absent: a marker of another type is reported and the
/// migration skipped. Before it changes anything, the save file as it was is kept as "save.store.before-migration"
/// (never replaced), and the whole migration lands as one save. A hero stat key that already holds a value keeps it,
/// and a profile value written over is named in the log: nothing migrates over live values without a log line.
/// </para>
/// </summary>
public sealed class ObsoleteFix : Component
{
    public const string flagKey = "FixPlayerData";

    /// <summary>The copy of the save file taken before the migration, beside it in the data folder.</summary>
    public const string backupFileName = KeyValueFile.DefaultFileName + ".before-migration";

    private static readonly string[] Stats = { "Heath", "Energy", "ATK", "Speed" };

    protected override void Awake() => Migrate();

    /// <summary>Runs the migration unless "FixPlayerData" is set (or holds another type); the flag is set in the same save as the migration.</summary>
    public static void Migrate()
    {
        var file = SaveStores.KeyValue;
        var marker = file.ReadBool(flagKey);
        if (marker.Status == ReadStatus.OtherType)
        {
            Logger.Error($"the migration marker \"{flagKey}\" holds a {marker.StoredKind} value, not a bool; the one-time migration is skipped and the profile is left as it is");
            return;
        }
        if (marker.Status == ReadStatus.Found ? marker.Value : DataManager.DataManager.Load(flagKey, false)) return;

        using var save = SaveStores.Group();
        if (file.Count > 0 && !System.IO.File.Exists(BackupPath)) file.KeepCopy(BackupPath);
        DataManager.DataManager.Save(flagKey, true);

        var data = GameData.s;
        if (data is not null)
        {
            foreach (var hero in data.players)
            {
                foreach (var stat in Stats)
                {
                    string oldKey = "player." + hero.id + stat;
                    string newKey = FirebaseAdapter.OldToNewKey(oldKey);
                    if (file.HasKey(newKey))
                    {
                        Logger.Warning($"migration: \"{newKey}\" already holds a value, which is kept (\"{oldKey}\" is not carried over)");
                        continue;
                    }
                    float value = DataManager.DataManager.Load(oldKey, 0f);
                    DataManager.DataManager.Save(newKey, value);
                }
            }
        }

        if (!PlayerData.Exit()) return;
        // A legacy file that cannot be read is left where it is; copying the default record it leaves would zero
        // the player's gems, so only a record actually read is carried over.
        if (!PlayerData.TryLoad())
        {
            Logger.Error("the old profile file \"" + PlayerData.fileKey + "\" could not be read; the profile was left as it is");
            return;
        }
        var old = PlayerData.s;
        old.CorrectStoredValues();
        Carry(KeyManager.gem, () => SaveData.gem, old.gem, v => SaveData.gem = v);
        Carry(KeyManager.ethernal, () => SaveData.ethernal, old.ethernal, v => SaveData.ethernal = v);
        Carry(KeyManager.freerive, () => SaveData.freeRevive, old.freeRevive, v => SaveData.freeRevive = v);
        Carry(KeyManager.doubleCoin, () => SaveData.doubleCoin, old.doubleCoint, v => SaveData.doubleCoin = v);
        Carry(KeyManager.monsterkilltotal, () => SaveData.monsterKillTotal, old.monsterKilledTotal, v => SaveData.monsterKillTotal = v);
        Carry(KeyManager.potionUse, () => SaveData.potionUse, old.potionUse, v => SaveData.potionUse = v);
        Carry(KeyManager.castSpell, () => SaveData.castSpell, old.castSpell, v => SaveData.castSpell = v);
        Carry(KeyManager.bossKillTotal, () => SaveData.bossKillTotal, old.bossKillTotal, v => SaveData.bossKillTotal = v);
        PlayerData.Delete();
    }

    private static string BackupPath => Path.Combine(SaveStores.Set.Directory, backupFileName);

    /// <summary>Stores the old profile's value under its key, naming in the log a different value it replaces.</summary>
    private static void Carry<T>(string key, Func<T> live, T old, Action<T> store)
    {
        if (SaveStores.KeyValue.HasKey(key))
        {
            string? held;
            try { held = EqualityComparer<T>.Default.Equals(live(), old) ? null : live()?.ToString(); }
            catch (InvalidOperationException) { held = "a value of another type"; }
            if (held is not null)
                Logger.Warning($"migration: \"{key}\" held {held}; the old profile's {old} is written over it (the save file before the migration is kept as {backupFileName})");
        }
        store(old);
    }
}

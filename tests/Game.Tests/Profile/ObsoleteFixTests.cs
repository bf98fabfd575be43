/*
 * Runs ObsoleteFix.Migrate over prepared old data and checks what ends up in the key-value file,
 * the log and the data directory. Old data has two sources: hero stats under old keys, and a
 * legacy PlayerData record file. A bool under flagKey marks the work as done and makes later runs
 * do nothing. A successful run also removes the legacy file, which the tests see through
 * PlayerData.Exit, and keeps a copy of the save file from before.
 */
using DataManager;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Profile;

/// <summary>The one-time migration of the old hero stat keys and the legacy profile file.</summary>
public class ObsoleteFixTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Inside this class the name File means the key-value store, so files on disk need the full
    /// System.IO.File.
    /// </summary>
    private static KeyValueFile File => SaveStores.KeyValue;

    /// <summary>
    /// The numbers all differ, so a value copied into the wrong field would show.
    /// </summary>
    private static void WriteLegacyProfile() => Data<PlayerData>.Save(PlayerData.fileKey, new PlayerData
    {
        gem = 40, ethernal = 3, freeRevive = true, doubleCoint = true, monsterKilledTotal = 7,
        gemCollectedTotal = 90, bossKillTotal = 1, castSpell = 4, potionUse = 2, passTutorial = true,
    });

    [Fact]
    public void The_migration_moves_old_stat_keys_and_the_legacy_profile_once()
    {
        WriteLegacyProfile();
        SaveData.gemCollectTotal = 5;
        // Old stats are looked for in two places: under an encrypted key in Preferences and under
        // a plain key in the file. Both old forms lack the dot that the new keys have between hero
        // and stat.
        SaveStores.Preferences.SetFloat(Encrypt.Enrypt("player.KnightATK"), 13f);
        File.SetFloat("player.WizardHeath", 100f);

        ObsoleteFix.Migrate();

        Assert.True(File.GetBool(ObsoleteFix.flagKey, false));
        var knight = Win1.players[0];
        var wizard = Win1.players[1];
        Assert.Equal(13f, File.GetFloat("player.Knight.ATK", -1f));
        Assert.Equal(100f, wizard.Heath);
        // No old speed existed, so 0 is stored. The Speed property still answers with
        // MinMoveSpeed, which is why the raw key and the property are checked separately.
        Assert.Equal(0f, File.GetFloat("player.Knight.Speed", -1f));
        Assert.Equal(knight.MinMoveSpeed, knight.Speed);
        foreach (var hero in Win1.players)
            foreach (var stat in new[] { "Heath", "Energy", "ATK", "Speed" })
                Assert.True(File.HasKey("player." + hero.id + "." + stat), hero.id + stat);

        Assert.Equal((40, 3, true, true), (SaveData.gem, SaveData.ethernal, SaveData.freeRevive, SaveData.doubleCoin));
        Assert.Equal((7, 2, 4, 1), (SaveData.monsterKillTotal, SaveData.potionUse, SaveData.castSpell, SaveData.bossKillTotal));
        // The legacy file says 90, yet the 5 set beforehand stays. Unlike gem, this total is not
        // taken over.
        Assert.Equal(5, SaveData.gemCollectTotal);
        Assert.False(PlayerData.Exit());
    }

    [Fact]
    public void A_second_start_changes_nothing_even_with_a_legacy_file()
    {
        // The first run finds no legacy file and still sets the marker. The file written
        // afterwards holds 40 gems, so a repeated migration would show as 40 instead of 7.
        ObsoleteFix.Migrate();
        SaveData.gem = 7;
        File.SetFloat("player.Knight.ATK", 12f);
        WriteLegacyProfile();

        ObsoleteFix.Migrate();

        Assert.Equal((7, 12f), (SaveData.gem, File.GetFloat("player.Knight.ATK", 0f)));
        Assert.True(PlayerData.Exit());
    }

    [Fact]
    public void A_legacy_file_of_another_record_class_leaves_the_profile_as_it_is_and_stays_where_it_is()
    {
        SaveData.gem = 250;
        // A record of another class is stored under the profile's key, so reading it as PlayerData
        // gives OtherType. The run must log an error and keep the file instead of deleting data it
        // could not read.
        SaveStores.Records.Write(PlayerData.fileKey, new PlayerStatistics());
        using var log = new LogCapture();

        ObsoleteFix.Migrate();

        Assert.Equal(250, SaveData.gem);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("\"PlayerData\" could not be read", StringComparison.Ordinal));
        Assert.True(PlayerData.Exit());
        Assert.Equal(ReadStatus.OtherType, SaveStores.Records.Read<PlayerData>(PlayerData.fileKey).Status);
    }

    [Fact]
    public void A_marker_of_another_type_is_reported_and_nothing_migrates()
    {
        // The marker is an int where a bool is expected, so it says neither done nor not done. The
        // run then touches nothing: no new hero keys, no backup, and the marker keeps its type.
        File.SetInt(ObsoleteFix.flagKey, 1);
        File.SetFloat("player.Knight.ATK", 14f);
        SaveData.gem = 120;
        WriteLegacyProfile();
        using var log = new LogCapture();

        ObsoleteFix.Migrate();

        Assert.Equal((14f, 120), (File.GetFloat("player.Knight.ATK", 0f), SaveData.gem));
        Assert.False(File.HasKey("player.Knight.Heath"));
        Assert.True(PlayerData.Exit());
        Assert.Equal(StoredKind.Int, File.KindOf(ObsoleteFix.flagKey));
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains(ObsoleteFix.flagKey) && m.Contains("skipped"));
        Assert.False(System.IO.File.Exists(Path.Combine(_t.DataDirectory, ObsoleteFix.backupFileName)));
    }

    [Fact]
    public void Live_values_are_kept_or_named_in_the_log_and_the_save_file_before_the_migration_is_kept_once()
    {
        File.SetFloat("player.Knight.ATK", 14f);
        SaveData.gem = 120;
        WriteLegacyProfile();
        using var log = new LogCapture();

        ObsoleteFix.Migrate();

        // The two kinds of live value are treated differently. A stat already under its new key
        // wins, so 14 stays, while the legacy file's 40 replaces the 120 gems and the log records
        // the lost number.
        Assert.Equal((14f, 40), (File.GetFloat("player.Knight.ATK", 0f), SaveData.gem));
        Assert.Contains(log.Messages(LogType.Warning), m => m.Contains("\"player.Knight.ATK\" already holds a value"));
        Assert.Contains(log.Messages(LogType.Warning), m => m.Contains("\"playerdata.gem\" held 120") && m.Contains("40"));
        string backup = Path.Combine(_t.DataDirectory, ObsoleteFix.backupFileName);
        var before = new KeyValueFile(_t.DataDirectory, ObsoleteFix.backupFileName);
        // The copy must predate every change: it still has 120 gems and no marker.
        Assert.Equal((120, 14f, false), (before.GetInt("playerdata.gem", 0), before.GetFloat("player.Knight.ATK", 0f), before.HasKey(ObsoleteFix.flagKey)));

        // Should the marker ever go, a second run keeps the first copy as it was.
        byte[] first = System.IO.File.ReadAllBytes(backup);
        File.DeleteKey(ObsoleteFix.flagKey);
        // Changing gem makes the current save differ from the first copy, so an overwritten backup
        // could not have equal bytes.
        SaveData.gem = 5;
        ObsoleteFix.Migrate();
        Assert.Equal(first, System.IO.File.ReadAllBytes(backup));
    }

    [Fact]
    public void The_start_screen_runs_it_from_its_first_object()
    {
        // Loading the scene is enough to set the marker; nothing in this test calls Migrate
        // itself.
        _t.Load("StartScreen");
        var roots = _t.Runtime.Scenes.ActiveScene.GetRootObjects();
        Assert.NotNull(roots[0].GetComponent<ObsoleteFix>());
        Assert.True(File.GetBool(ObsoleteFix.flagKey, false));
    }
}

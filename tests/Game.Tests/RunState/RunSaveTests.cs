using System.Text.Json;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Profile;
using MapGenerate;

namespace Game.Tests.RunState;

/// <summary>The run save and its restore on continue: the three files, their order, the values, and the faults around them.</summary>
public class RunSaveTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly List<string> _written = new();

    public RunSaveTests() => UseBag();

    public void Dispose() => _t.Dispose();

    /// <summary>Id 300 stands for an armour that comes in use.</summary>
    private const int ArmourId = 300;

    /// <summary>Id 310 stands for an armour that comes unworn, as a found one does; 140, 141 and 142 for artifacts.</summary>
    private const int FoundArmourId = 310;

    private static readonly int[] ArtifactIds = [140, 141, 142];

    /// <summary>The bag's item ids, in bag order.</summary>
    private static List<int> Bag => MyBag.GetItemIds();

    private static void AddToBag(params int[] ids)
    {
        foreach (int id in ids) ItemManager.AddItemToBag(id);
    }

    /// <summary>A catalogue of plain items 50, 134 and 1 and an armour 300 in use, and a bag.</summary>
    private void UseBag()
    {
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        foreach (int id in new[] { 50, 134, 1 }) catalogue.itemPrefs.Add(Template<ItemPref>(id));
        var armour = Template<ItemArmor>(ArmourId);
        armour.health = 0.5f;
        armour.inUse = true;
        catalogue.itemPrefs.Add(armour);
        var found = Template<ItemArmor>(FoundArmourId);
        found.health = 0.5f;
        catalogue.itemPrefs.Add(found);
        foreach (int id in ArtifactIds) catalogue.itemPrefs.Add(Template<ArtifactItem>(id));
        new GameObject("bag").AddComponent<MyBag>();
        ItemManager.UpdateFromAsset(new DataList { enchantments = Table.OfType<Enchantment>().ToArray() });
        SaveStores.Records.StepHook = (key, step) => { if (step == AtomicWriteStep.Replaced) _written.Add(key); };
    }

    private static T Template<T>(int id) where T : ItemPref, new()
    {
        var item = GameObject.CreateTemplate("item " + id).AddComponent<T>();
        item.id = id;
        return item;
    }

    /// <summary>Two enchantments: id 1 (for guns) with base price 2, id 2 (for armour) with base price 3.</summary>
    private static Enchantment?[] Table =>
    [
        null,
        new Enchantment { Id = 1, initVal = 2, Value = [0.1f, 0.2f, 0.3f] },
        new Enchantment { Id = 2, initVal = 3, Value = [0.1f, 0.2f, 0.3f], enchantType = Enchantment.EnchantType.Armor },
    ];

    /// <summary>Enchantment 1 at level 0 and enchantment 2 at level 1: worth (0 + 2 + 1) + (1 + 3 + 1) = 8 stones.</summary>
    private static void OwnTwoEnchantments()
    {
        SkillSystem.AddEnchantment(1);
        SkillSystem.AddEnchantment(2);
        SkillSystem.AddEnchantment(2);
    }

    public sealed class LevelsRecord
    {
        public int[] levels = [];
    }

    /// <summary>Forgets everything a process keeps in memory; the data folder stays.</summary>
    private void NextProcess()
    {
        CoreState.Forget();
        SaveStores.Reset();
        _written.Clear();
        UseBag();
    }

    private bool Exists(string key) => File.Exists(Path.Combine(_t.DataDirectory, key + ".trevodeptrai"));

    private static void Continue()
    {
        SkillSystem.Load(true);
        PlayerStatistics.s.Load();
        Assert.True(PlayerInfo.s.LoadFromSave(true));
    }

    [Fact]
    public void A_saved_run_comes_back_whole_in_the_next_process_and_its_run_files_are_deleted()
    {
        Win1.SaveChar.ATK = Win1.SaveChar.MaxATK;
        PlayerInfo.NewPlayerInFo();
        var run = PlayerInfo.s;
        float max = PlayerInfo.MaxHeath;
        run.Heath = max * 0.4f;
        run.Energy = 35;
        run.Money = 120;
        run.UpdateRock = 9;
        PlatManager.Level = 6;
        AddToBag(50, 134, 1);
        PlayerStatistics.s.score = 1234;
        OwnTwoEnchantments();

        SettingPanel.SaveData(false);

        Assert.Equal(new[] { PlayerInfo.key, SkillSystem.key, PlayerStatistics.fileKey }, _written);
        Assert.Equal(17, run.UpdateRock);
        Assert.Equal(new[] { 50, 134, 1 }, Bag);
        var record = ReadRecord(PlayerInfo.key);
        Assert.Equal(new[] { "_Heath", "_MaxEnergy", "_Energy", "_Money", "_UpdateRock", "curlevelDung", "items", "atk", "speed", "killMontotal", "itemsInUse", "isCursed", "curedTo" },
            record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(40f, record.GetProperty("_Heath").GetSingle(), 3);

        NextProcess();
        PlatManager.Level = 2;
        Continue();

        run = PlayerInfo.s;
        Assert.Equal(max * 0.4f, run.Heath, 3);
        Assert.Equal((35, 120, 17, 6), (run.Energy, run.Money, run.UpdateRock, PlatManager.Level));
        Assert.Equal(new[] { -1, 0, 1 }, SkillSystem.enchantmentLites);
        Assert.Equal((Win1.SaveChar.MaxATK, Win1.SaveChar.MinMoveSpeed), (run.atk, run.speed));
        Assert.Equal(new[] { 50, 134, 1 }, Bag);
        Assert.Empty(run.items);
        Assert.Equal(1234, PlayerStatistics.s.score);
        Assert.False(Exists(PlayerInfo.key) || Exists(SkillSystem.key));
        Assert.True(Exists(PlayerStatistics.fileKey));
        Assert.False(PlayerInfo.exitSave);
    }

    [Fact]
    public void Every_run_save_gives_back_the_stones_of_the_run_s_enchantments()
    {
        OwnTwoEnchantments();
        PlayerInfo.NewPlayerInFo();
        PlayerInfo.s.UpdateRock = 1;

        PlayerInfo.s.Save(false);
        PlayerInfo.s.Save(false);

        Assert.Equal(1 + 8 + 8, PlayerInfo.s.UpdateRock);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stored_health_is_the_fraction_of_the_maximum_with_the_armour_worn_before_the_bag_is_emptied(bool leavingThroughSettings)
    {
        AddToBag(ArmourId);
        PlayerInfo.NewPlayerInFo();
        float withArmour = PlayerInfo.MaxHeath;
        PlayerInfo.s.Heath = withArmour / 2;

        PlayerInfo.s.Save(leavingThroughSettings);

        Assert.Equal(leavingThroughSettings, Bag.Count == 0);
        Assert.Equal(50f, ReadRecord(PlayerInfo.key).GetProperty("_Heath").GetSingle(), 3);
        NextProcess();
        Assert.True(withArmour > PlayerInfo.MaxHeath);
        Assert.True(PlayerInfo.s.LoadFromSave(true));
        Assert.Equal(withArmour / 2, PlayerInfo.s.Heath, 3);
        Assert.Equal(new[] { ArmourId }, Bag);
    }

    /// <summary>
    /// The found armour put on, three artifacts of which the second and third are worn (a new bag wears the first two
    /// it is given), and health 3 below the greatest; saved, then continued.
    /// </summary>
    [Theory]
    [InlineData(true, true)]   // left through the settings, taken up in a later start of the game
    [InlineData(true, false)]  // left through the settings, taken up from the start menu of the same start
    [InlineData(false, true)]  // saved at a floor's start, the game closed, taken up in a later start
    public void A_continued_run_wears_what_was_worn_and_has_the_health_it_was_saved_with(bool leavingThroughSettings, bool nextProcess)
    {
        PlayerInfo.NewPlayerInFo();
        var bag = MyBag.s!;
        AddToBag([FoundArmourId, .. ArtifactIds]);
        var armour = MyBag.GetItem(FoundArmourId)!.useableItem!;
        armour.inUse = true;
        MyBag.GetItem(ArtifactIds[0])!.useableItem!.inUse = false;
        MyBag.GetItem(ArtifactIds[2])!.useableItem!.inUse = true;
        bag.SetUpItemInUse();
        float max = PlayerInfo.MaxHeath;
        Assert.True(max > PlayerInfo.GetMaxHeath(false));
        PlayerInfo.s.Heath = max - 3f;

        PlayerInfo.s.Save(leavingThroughSettings);
        if (nextProcess) NextProcess();
        Assert.True(PlayerInfo.s.LoadFromSave(true));

        Assert.Equal([FoundArmourId, .. ArtifactIds], Bag);
        Assert.Equal(new[] { true, false, true, true }, MyBag.GetItemsInUse());
        Assert.Equal(max, PlayerInfo.MaxHeath, 3);
        Assert.Equal(max - 3f, PlayerInfo.s.Heath, 3);
        // Closing the bag refreshes the health for the armour worn: it stays as it is.
        MyBag.s!.SetUpItemInUse();
        Assert.Equal(max - 3f, PlayerInfo.s.Heath, 3);
        Assert.Same(MyBag.GetItem(FoundArmourId), MyBag.s.curArmor);
    }

    /// <summary>A hero made afresh, as the start menu makes one for every continue.</summary>
    private static ControllPlayer NewHero()
    {
        ControllPlayer.DestroyInstance();
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        Assert.Same(hero, ControllPlayer.s);
        return hero;
    }

    /// <summary>
    /// Saved on floor 4 with a curse laid there (it lasts until the portal of floor 5) or on floor 3 (until the portal
    /// of this floor), then continued by a new hero.
    /// </summary>
    [Theory]
    [InlineData(true, true, 4)]    // laid on this floor, left through the settings, taken up in a later start of the game
    [InlineData(true, false, 4)]   // laid on this floor, left through the settings, taken up in the same start
    [InlineData(false, true, 3)]   // laid on floor 3, saved at this floor's start, the game closed, taken up in a later start
    public void A_continued_run_is_cursed_until_the_floor_it_was_cursed_until(bool leavingThroughSettings, bool nextProcess, int laidOn)
    {
        PlayerInfo.NewPlayerInFo();
        var hero = NewHero();
        PlatManager.Level = laidOn;
        hero.SetCursed();
        PlatManager.Level = 4;

        PlayerInfo.s.Save(leavingThroughSettings);
        if (nextProcess) NextProcess();
        hero = NewHero();
        Assert.True(PlayerInfo.s.LoadFromSave(true));

        Assert.Equal((true, laidOn + 1), (hero.isCursed, hero.curedTo));
        Assert.False(PlayerInfo.s.isCursed);
        // The portal of floor 4 lifts a curse laid on floor 3 only.
        hero.CheckCursed();
        Assert.Equal(laidOn == 4, hero.isCursed);
    }

    [Theory]
    [InlineData("")]                               // written before the in-use list was saved
    [InlineData(""", "itemsInUse": [true]""")]     // a list that does not match the items
    public void A_run_save_without_a_matching_in_use_list_brings_the_items_back_as_new_ones(string inUseField)
    {
        WriteRunSaveAsStored($$"""{"_Heath": 50, "_Money": 7, "curlevelDung": 3, "items": [{{FoundArmourId}}, {{ArtifactIds[0]}}]{{inUseField}}}""");
        var hero = NewHero();
        hero.SetCursed();
        using var log = new LogCapture();

        Assert.True(PlayerInfo.s.LoadFromSave(true));

        Assert.False(hero.isCursed);

        Assert.Equal((3, 7), (PlatManager.Level, PlayerInfo.s.Money));
        Assert.Equal(new[] { FoundArmourId, ArtifactIds[0] }, Bag);
        Assert.Equal(new[] { false, true }, MyBag.GetItemsInUse());
        float withoutArmour = PlayerInfo.GetMaxHeath(false);
        Assert.Equal(withoutArmour / 2, PlayerInfo.s.Heath, 3);
        Assert.Equal(inUseField != "", log.Messages(LogType.Warning).Any(m => m.Contains("itemsInUse", StringComparison.Ordinal)));
        // Putting the armour on gives the health the armour's share, as the stored share of the greatest health.
        MyBag.GetItem(FoundArmourId)!.useableItem!.inUse = true;
        MyBag.s!.SetUpItemInUse();
        Assert.Equal(PlayerInfo.MaxHeath / 2, PlayerInfo.s.Heath, 3);
    }

    [Theory]
    [InlineData("damaged")]
    [InlineData("other class")]
    public void An_unreadable_run_save_is_reported_set_aside_and_touches_nothing_else(string fault)
    {
        SaveData.gem = 300;
        PlayerInfo.NewPlayerInFo();
        PlayerStatistics.s.score = 77;
        SettingPanel.SaveData(false);
        string path = SaveStores.Records.PathOf(PlayerInfo.key);
        if (fault == "damaged")
        {
            var bytes = File.ReadAllBytes(path);
            bytes[bytes.Length / 2] ^= 0x01;
            File.WriteAllBytes(path, bytes);
            File.Delete(path + ".bak");
        }
        else
        {
            SaveStores.Records.Write(PlayerInfo.key, new PlayerStatistics());
            File.Delete(path + ".bak");
        }
        NextProcess();
        using var log = new LogCapture();

        Assert.False(PlayerInfo.s.LoadFromSave(true));

        Assert.Contains("some thing wrong with save file", log.Messages());
        Assert.Contains(log.Entries, e => e.Type == LogType.Error);
        Assert.Single(Directory.GetFiles(_t.DataDirectory, PlayerInfo.key + ".trevodeptrai.damaged-*"));
        Assert.Equal(300, SaveData.gem);
        PlayerStatistics.s.Load();
        Assert.Equal(77, PlayerStatistics.s.score);
    }

    [Fact]
    public void Without_a_run_save_there_is_nothing_to_continue()
    {
        using var log = new LogCapture();
        Assert.False(PlayerInfo.s.LoadFromSave(true));
        PlayerInfo.s.DeleteKey();
        Assert.DoesNotContain(log.Messages(), m => m.Contains("player info", StringComparison.Ordinal));
    }

    [Fact]
    public void An_item_that_cannot_be_made_stops_the_refill_and_the_restore_still_completes()
    {
        WriteRunSaveAsStored("""{"_Heath": 50, "_Money": 0, "curlevelDung": 1, "items": [50, 666, 1]}""");
        using var log = new LogCapture();

        Assert.True(PlayerInfo.s.LoadFromSave(true));

        Assert.Equal(new[] { 50 }, Bag);
        Assert.Contains("cant not add new item when load save file", log.Messages());
        Assert.Empty(PlayerInfo.s.items);
        Assert.False(PlayerInfo.exitSave);
    }

    [Fact]
    public void Unreadable_statistics_start_afresh_so_continuing_still_works()
    {
        PlayerInfo.NewPlayerInFo();
        PlayerStatistics.s.score = 5;
        SettingPanel.SaveData(false);
        SaveStores.Records.Write(PlayerStatistics.fileKey, new LevelsRecord());
        File.Delete(SaveStores.Records.PathOf(PlayerStatistics.fileKey) + ".bak");
        NextProcess();
        using var log = new LogCapture();

        Continue();

        Assert.Equal(0, PlayerStatistics.s.score);
        Assert.Contains(log.Entries, e => e.Type == LogType.Error && e.Message.Contains("PlayerStatistics", StringComparison.Ordinal));
        Assert.False(Exists(SkillSystem.key));
    }

    /// <summary>Run save number <paramref name="n"/>, after a kill counted in the same frame.</summary>
    private void SaveRun(int n)
    {
        PlayerInfo.NewPlayerInFo();
        PlayerInfo.s.Money = 10 * n;
        PlatManager.Level = n;
        PlayerStatistics.s.score = 100 * n;
        SaveData.monsterKillTotal = n;
        SkillSystem.ClearAllEnchantment();
        SkillSystem.enchantmentLites[1] = n;
        SkillSystem.enchantmentLites[2] = n;
        SettingPanel.SaveData(false);
    }

    [Fact]
    public void A_crash_at_any_step_of_a_run_save_continues_the_old_run_or_the_new_one_whole()
    {
        int[]? levels = null;
        for (int crashAt = 0; ; crashAt++)
        {
            foreach (string f in Directory.GetFiles(_t.DataDirectory)) File.Delete(f);
            NextProcess();
            SaveRun(3);
            int step = 0;
            SaveStores.Set.StepHook = (_, _) => { if (step++ == crashAt) throw new InvalidOperationException("the process died here"); };
            SaveRun(6);
            if (step <= crashAt) break;
            Assert.NotNull(SaveStores.Set.Fault);
            NextProcess();

            Continue();
            levels = [SkillSystem.LevelOf(1), SkillSystem.LevelOf(2)];

            int n = PlatManager.Level;
            string where = $"crash at step {crashAt}";
            Assert.True(n is 3 or 6, where);
            Assert.Equal((10 * n, 100 * n, n), (PlayerInfo.s.Money, PlayerStatistics.s.score, SaveData.monsterKillTotal));
            Assert.Equal(new[] { n, n }, levels);
        }
    }

    /// <summary>Writes the run save as a build without save generations wrote it, so the next start reads it as it is.</summary>
    private void WriteRunSaveAsStored(string recordJson)
    {
        byte[] body = System.Text.Encoding.UTF8.GetBytes($$"""{"type": "PlayerInfo", "record": {{recordJson}}}""" + "\n");
        string header = $"#store record v1 sha256={Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body))}\n";
        File.WriteAllBytes(Path.Combine(_t.DataDirectory, PlayerInfo.key + ".trevodeptrai"), [.. System.Text.Encoding.ASCII.GetBytes(header), .. body]);
        NextProcess();
    }

    [Fact]
    public void A_run_save_with_a_null_where_a_value_is_required_fails_is_kept_aside_and_is_not_offered_again()
    {
        WriteRunSaveAsStored("""{"_Heath": 50, "_Money": 7, "curlevelDung": 4, "items": null}""");
        Assert.True(PlayerInfo.exitSave);
        using var log = new LogCapture();

        Assert.False(PlayerInfo.s.LoadFromSave(true));

        Assert.Contains("some thing wrong with save file", log.Messages());
        Assert.Contains(log.Messages(LogType.Error), m => m.Contains("items", StringComparison.Ordinal));
        Assert.False(PlayerInfo.exitSave);
        string aside = Assert.Single(Directory.GetFiles(_t.DataDirectory, PlayerInfo.key + ".trevodeptrai.damaged-*"));
        Assert.Contains("\"items\": null", File.ReadAllText(aside));
        NextProcess();
        Assert.False(PlayerInfo.exitSave);
    }

    [Fact]
    public void Stored_values_out_of_range_are_corrected_with_a_log_line_before_they_reach_play()
    {
        WriteRunSaveAsStored("""
            {"_Heath": 50, "_MaxEnergy": 100, "_Energy": -5, "_Money": -20, "_UpdateRock": 3, "curlevelDung": -1,
             "items": [50, -3, 310], "atk": 1e400, "speed": 70, "killMontotal": 0, "itemsInUse": [false, false, true],
             "isCursed": true, "curedTo": 40}
            """);
        var hero = NewHero();
        using var log = new LogCapture();

        Assert.True(PlayerInfo.s.LoadFromSave(true));

        var run = PlayerInfo.s;
        Assert.Equal((1, 0, 0, 3), (PlatManager.Level, run.Money, run.Energy, run.UpdateRock));
        Assert.Equal(Win1.SaveChar.MinATK, run.atk);
        Assert.Equal(new[] { 50, FoundArmourId }, Bag);
        Assert.Equal(new[] { false, true }, MyBag.GetItemsInUse());
        // A curse that no portal would lift ends at the portal of the next floor at the latest.
        Assert.Equal((true, 2), (hero.isCursed, hero.curedTo));
        var warnings = log.Messages(LogType.Warning).ToList();
        foreach (string named in new[] { "curlevelDung -1", "_Money -20", "_Energy -5", "atk Infinity", "negative item id", "curedTo 40" })
            Assert.Contains(warnings, m => m.Contains(named, StringComparison.Ordinal));
    }

    private static JsonElement ReadRecord(string key)
    {
        string text = File.ReadAllText(SaveStores.Records.PathOf(key));
        using var doc = JsonDocument.Parse(text[(text.IndexOf('\n') + 1)..]);
        return doc.RootElement.GetProperty("record").Clone();
    }
}

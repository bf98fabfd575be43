using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.Scenes;

/// <summary>
/// Two developer scenes for the run save across processes. "SandboxRunSave" plays a short made-up run (a hurt hero
/// on floor 6 with coins, stones, energy, a raised attack, a three-item bag and three floor buffs taken: enchantment 7
/// once and enchantment 31, which raises the maximum health, twice) and saves it as a floor start does;
/// "SandboxRunContinue", started later with the same --data-dir, continues it as the start menu and the next floor
/// start do. Both log the run state as one "run state: …" line and show it on screen.
/// </summary>
public static class RunSaveSandbox
{
    private const string LinePrefix = "run state: ";

    [SceneBuilder("SandboxRunSave")]
    private static void BuildSave(Scene scene)
    {
        SceneCommon.AddCamera();
        UseSandboxBag();
        foreach (int id in MyBag.DefaultItems) ItemManager.AddItemToBag(id);
        GameManager.curScence = sceneIndex.Dung1;

        var hero = Win1.SaveChar;
        hero.ATK = hero.MinATK + (hero.MaxATK - hero.MinATK) / hero.numOfUpdate * 3;
        PlayerInfo.NewPlayerInFo();
        SkillSystem.ClearAllEnchantment();
        SkillSystem.AddEnchantment(7);
        SkillSystem.AddEnchantment(31);
        SkillSystem.AddEnchantment(31);
        var run = PlayerInfo.s;
        PlatManager.Level = 6;
        run.Heath = PlayerInfo.MaxHeath * 0.4f;
        run.Energy = 35;
        run.Money = 120;
        run.UpdateRock = 9;
        PlayerStatistics.s.score = 1234;
        SettingPanel.SaveData(false);
        Show("saved", Describe());
    }

    [SceneBuilder("SandboxRunContinue")]
    private static void BuildContinue(Scene scene)
    {
        SceneCommon.AddCamera();
        UseSandboxBag();
        GameManager.curScence = sceneIndex.Dung1;
        if (!PlayerInfo.exitSave)
        {
            Show("no saved run", "not exit save");
            return;
        }
        SkillSystem.Load(true);
        PlayerStatistics.s.Load();
        bool restored = PlayerInfo.s.LoadFromSave(true);
        Show(restored ? "restored" : "not restored", Describe());
    }

    /// <summary>The run state as one line: health, energy, coins, stones, floor, bag, attack, speed, score and the owned enchantments (id:level).</summary>
    public static string Describe()
    {
        var run = PlayerInfo.s;
        var c = CultureInfo.InvariantCulture;
        return LinePrefix + string.Create(c, $"heath={run.Heath:0.###} energy={run.Energy} coins={run.Money} stones={run.UpdateRock} ") +
               string.Create(c, $"floor={PlatManager.Level} bag=[{string.Join(",", MyBag.GetItemIds())}] atk={run.atk:0.###} speed={run.speed:0.###} ") +
               string.Create(c, $"score={PlayerStatistics.s.score} levels=[{Levels()}]");
    }

    private static string Levels()
    {
        var owned = new List<string>();
        var levels = SkillSystem.enchantmentLites;
        for (int id = 0; id < levels.Length; id++)
            if (levels[id] >= 0) owned.Add(id.ToString(CultureInfo.InvariantCulture) + ":" + levels[id].ToString(CultureInfo.InvariantCulture));
        return string.Join(",", owned);
    }

    /// <summary>The shipped catalogue with its enchantment tables and an empty bag, as a gameplay scene has them.</summary>
    private static void UseSandboxBag()
    {
        var catalogue = new GameObject("ItemManager").AddComponent<ItemManager>();
        ItemCatalogue.Fill(catalogue);
        ItemManager.UpdateFromAsset(DataList.singleton);
        new GameObject("MyBag").AddComponent<MyBag>();
        MyBag.ClearAllItem();
    }

    private static void Show(string title, string line)
    {
        Logger.Log(line);
        var label = new GameObject("RunState").AddComponent<ScreenLabel>();
        string fields = line.StartsWith(LinePrefix, StringComparison.Ordinal) ? line[LinePrefix.Length..] : line;
        label.Text = title + "\n" + fields.Replace(" ", "\n", StringComparison.Ordinal);
        label.Size = 16;
        label.Anchor = new Vector2(0.5f, 0.5f);
    }
}

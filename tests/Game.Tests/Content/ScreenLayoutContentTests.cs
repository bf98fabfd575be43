/*
 * Checks the screen layout files against the code that uses them and against the content they
 * refer to. Screens pairs a layout name with the node names its screen class declares, and feeds
 * the theory one row at a time. The second test walks the files on disk instead, and first demands
 * that they match Screens. The constructor points Application.ContentDirectory at the content
 * folder beside the test binaries, and Dispose puts the earlier value back because the setting is
 * shared by the process.
 */
using Engine;
using FancyUiMotion;
using Game.Interface;
using Gridly;

namespace Game.Tests.Content;

/// <summary>
/// The screens' layout files in content/ui: they read, their node names are unique, the names the code looks up are
/// there, and every text key, picture and motion they name exists.
/// </summary>
public class ScreenLayoutContentTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the directory from before
    /// the switch.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public ScreenLayoutContentTests()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        ScreenLayouts.Forget();
    }

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>Each screen's layout and the node names its code wires to.</summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { MenuStartScreen.Layout, MenuStartScreen.Nodes },
        { Loading.Layout, Loading.Nodes },
        { ContinutPanel.Layout, ContinutPanel.Nodes },
        { GameOverPanel.Layout, GameOverPanel.Nodes },
        { GearPanel.Layout, GearPanel.Nodes },
        { SettingPanel.Layout, SettingPanel.Nodes },
        { AchievementPanel.Layout, AchievementPanel.Nodes },
        { Game.Items.EnchantmentPanel.Layout, Game.Items.EnchantmentPanel.Nodes },
        { Game.Items.LevelBuffPanel.Layout, Game.Items.LevelBuffPanel.Nodes },
        { DetailUI.Layout, DetailUI.Nodes },
        { ControllUiPanel.Layout, ControllUiPanel.Nodes },
        { HudCanvas.Layout, HudCanvas.AllNodes },
        { Game.Items.MyBag.Layout, Game.Items.MyBag.Nodes },
        { ScreenWeapon.Layout, ScreenWeapon.Nodes },
    };

    private static ScreenLayout Read(string name) => ContentLoader.LoadJson<ScreenLayout>(ScreenLayouts.PathOf(name));

    /// <summary>
    /// Bare file names without extension, the form Read expects. The motions file sits in the same
    /// folder but is no screen, so leaving it in would break the comparison with Screens.
    /// </summary>
    private static IEnumerable<string> LayoutFiles() =>
        Directory.GetFiles(ContentLoader.PathOf(ScreenLayouts.Folder), "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .Where(n => n != "motions")!;

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_node_a_screen_looks_up_is_in_its_layout_once(string layout, string[] names)
    {
        var all = Read(layout).All().Select(n => n.name).ToList();
        // Names a, b, b give 3 against 2 distinct and fail.
        Assert.Equal(all.Count, all.Distinct().Count());
        // One-way check: a layout may hold nodes the code doesn't look up.
        Assert.All(names, name => Assert.Contains(name, all));
    }

    [Fact]
    public void Every_layout_file_names_only_texts_pictures_and_motions_that_exist()
    {
        var project = ProjectLoader.Load();
        var library = SpriteLibrary.LoadFolder(strict: true);
        var files = LayoutFiles().ToList();
        // Sorted lists are compared item by item, so a file without a row in Screens fails, and so
        // does a row without a file.
        Assert.Equal(Screens.Select(s => (string)s[0]).Order(), files.Order());
        foreach (var file in files)
        {
            foreach (var node in Read(file).All())
            {
                string where = $"{file}/{node.name}";
                Assert.False(string.IsNullOrEmpty(node.name), $"{file}: a node without a name");
                if (node.key is { } key)
                {
                    var parts = key.Split('/');
                    // A key such as "menu/start" splits into two parts; "start" gives one and
                    // "a/b/c" three, and both fail.
                    Assert.True(parts.Length == 2, $"{where}: key \"{key}\" is not grid/record");
                    var record = project.GetGrid(parts[0])?.records.FirstOrDefault(r => r.recordID == parts[1]);
                    // A missing grid or record makes the whole chain null, and "== true" turns
                    // that into a failed assertion with a message instead of a null reference
                    // exception.
                    Assert.True(record?.columns.Any(c => c!.columnID == "enUS" && c.text.Length > 0) == true, $"{where}: no enUS text for {key}");
                }
                if (node.sprite is { } sprite)
                {
                    Assert.True(library.TryGet(sprite, out var sheet), $"{where}: no sheet {sprite}");
                    // Reached only for a node with a sprite, because a state is looked up in that
                    // sprite's sheet.
                    if (node.state is { } state) Assert.True(sheet!.TryGetState(state, out _), $"{where}: {sprite} has no state {state}");
                }
                if (node.motion is { } motion) Assert.True(MotionLibrary.TryGet(motion, out _), $"{where}: no motion {motion}");
                if (node.color is { } color) Assert.True(Color.TryParseHtml(color, out _), $"{where}: colour {color}");
            }
        }
    }

    [Fact]
    public void The_loading_cover_is_the_first_node_and_the_lock_and_the_imp_play_their_sheets()
    {
        // Position counts here: a node inserted ahead of the cover fails this even if the cover is
        // still in the layout.
        Assert.Equal(Loading.CoverNode, Read(Loading.Layout).nodes[0].name);
        Assert.True(Read(Loading.Layout).All().Single(n => n.name == Loading.MonsterNode).animated);
        Assert.True(Read(GearPanel.Layout).All().Single(n => n.name == GearPanel.LockerNode).animated);
    }
}

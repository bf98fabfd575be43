using Engine;
using Game.Core;
using Game.Interface;
using FancyUiMotion;
using Gridly;

namespace Game.Tests.Content;

/// <summary>The shipped layouts of content/ui and the achievement medals keep what the screens and the eye rely on.</summary>
public class PanelContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>The panels' layouts and the node names their code wires to.</summary>
    public static TheoryData<string, string[]> Panels => new()
    {
        { AchievementPanel.Layout, AchievementPanel.Nodes },
        { Game.Items.EnchantmentPanel.Layout, Game.Items.EnchantmentPanel.Nodes },
        { Game.Items.LevelBuffPanel.Layout, Game.Items.LevelBuffPanel.Nodes },
        { DetailUI.Layout, DetailUI.Nodes },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Every_node_a_panel_wires_is_in_its_layout_once_and_every_text_picture_and_motion_it_names_exists(string layout, string[] names)
    {
        var file = ContentLoader.LoadJson<ScreenLayout>(ScreenLayouts.PathOf(layout));
        var all = file.All().ToList();
        Assert.Equal(all.Count, all.Select(n => n.name).Distinct().Count());
        Assert.All(names, name => Assert.Contains(name, all.Select(n => n.name)));
        var project = ProjectLoader.Load();
        foreach (var node in all)
        {
            string where = $"{layout}/{node.name}";
            if (node.key is { } key)
            {
                var parts = key.Split('/');
                var record = parts.Length == 2 ? project.GetGrid(parts[0])?.records.FirstOrDefault(r => r.recordID == parts[1]) : null;
                Assert.True(record?.columns.Any(c => c!.columnID == "enUS" && c.text.Length > 0) == true, $"{where}: no enUS text for {key}");
            }
            if (node.sprite is { } sprite)
            {
                Assert.True(SpriteSheets.TryGet(sprite, out var sheet), $"{where}: no sheet {sprite}");
                if (node.state is { } state) Assert.True(sheet!.TryGetState(state, out _), $"{where}: {sprite} has no state {state}");
            }
            if (node.motion is { } motion) Assert.True(MotionLibrary.TryGet(motion, out _), $"{where}: no motion {motion}");
            if (node.color is { } color) Assert.True(Color.TryParseHtml(color, out _), $"{where}: colour {color}");
        }
    }

    [Fact]
    public void The_four_panels_build_from_their_layouts_without_a_complaint()
    {
        using var log = new LogCapture();

        AchievementPanel.Create();
        Game.Items.EnchantmentPanel.Create();
        Game.Items.LevelBuffPanel.Create();
        var detail = DetailUI.Create();

        Assert.Equal(3, detail.PanelEnchantment!.GetComponentsInChildren<Game.Items.SmallSlotEnchantment>(includeInactive: true).Count());
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Error or LogType.Exception or LogType.Warning);
    }

    [Fact]
    public void Every_achievement_icon_is_an_outlined_16_pixel_medal_and_no_two_achievements_share_a_picture()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        var darkest = library.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        var table = GameData.s!.achievements;
        var icons = table.SelectMany(a => a.achievementLevels.Select(l => l.icon)).Distinct().ToList();
        var pictures = new List<Color32[]>();
        foreach (var name in icons)
        {
            Assert.True(library.Contains(name), $"no sheet '{name}'");
            var sheet = library.Get(name);
            Assert.Equal((16, 16), (sheet.Width, sheet.Height));
            var px = sheet.DefaultState.Frames[0].GetPixels();
            Assert.All(ShippedArtTests.OutlinePixels(px, 16, 16), p => Assert.True(p.color == darkest, $"{name}: edge pixel ({p.x},{p.y}) is not the outline tone"));
            pictures.Add(px);
        }
        Assert.Equal(table.Length, table.Select(a => a.achievementLevels[0].icon).Distinct().Count());
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{icons[i]} and {icons[j]} are the same picture");
    }
}

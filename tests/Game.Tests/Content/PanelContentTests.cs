using Engine;
using Game.Core;
using Game.Interface;
using Gridly;

namespace Game.Tests.Content;

/// <summary>The shipped layouts of content/ui and the achievement medals keep what the screens and the eye rely on.</summary>
public class PanelContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    public static TheoryData<string> Layouts()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        return new TheoryData<string>(UiLayout.Shipped());
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_layout_builds_and_every_text_it_names_has_an_english_record(string layout)
    {
        var project = ProjectLoader.Load();
        var tree = UiLayout.Build(layout, Engine.UI.UiFactory.CreateCanvas("Check").Transform);

        Assert.NotEmpty(tree.Nodes);
        foreach (var translator in tree.Nodes.Values.Select(n => n.GetComponent<Translator>()).OfType<Translator>())
        {
            var record = project.GetGrid(translator.grid)?.records.FirstOrDefault(r => r.recordID == translator.key);
            Assert.True(record?.columns.Any(c => c!.columnID == "enUS" && c.text.Length > 0) == true,
                $"{layout}: {translator.grid}/{translator.key} has no English text");
        }
    }

    [Fact]
    public void The_four_panels_are_laid_out_and_every_node_they_wire_exists()
    {
        using var log = new LogCapture();
        Assert.Contains("achievements", UiLayout.Shipped());
        var root = Engine.UI.UiFactory.CreateCanvas("Panels").Transform;

        AchievementPanel.Create(root);
        Game.Items.EnchantmentPanel.Create(root);
        Game.Items.LevelBuffPanel.Create(root);
        var cells = UiLayout.Build("enchantment-slots", root);
        for (int i = 0; i < 3; i++) Game.Items.SmallSlotEnchantment.Wire(cells, i);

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

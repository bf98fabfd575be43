/*
 * Builds four interface panels in the test runtime and checks the achievement icons pixel by
 * pixel. xUnit constructs the class anew for each test, so both tests get a fresh runtime in _t
 * and Dispose ends it. The icon test takes its table from GameData.s, which nothing in this class
 * loads, and borrows the edge rule from ShippedArtTests.OutlinePixels.
 */
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Content;

/// <summary>The panels build from their layouts, and the achievement medals keep what the eye relies on.</summary>
public class PanelContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_four_panels_build_from_their_layouts_without_a_complaint()
    {
        // Opened before the first Create so that entries logged while building are caught; a
        // warning fails the test just as an error does.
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
        // Covers the icons of all levels, with repeated names dropped; otherwise the pair loop
        // below would compare a picture with itself and fail.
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
        // Looks at first-level icons only, so levels of one achievement may share a name while two
        // achievements may not.
        Assert.Equal(table.Length, table.Select(a => a.achievementLevels[0].icon).Distinct().Count());
        for (int i = 0; i < pictures.Count; i++)
            for (int j = i + 1; j < pictures.Count; j++)
                Assert.False(pictures[i].AsSpan().SequenceEqual(pictures[j]), $"{icons[i]} and {icons[j]} are the same picture");
    }
}

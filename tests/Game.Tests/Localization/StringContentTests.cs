/*
 * Checks the text tables and font found in the content directory beside the test binaries, not
 * made-up samples. Each test points the static content directory there before loading anything,
 * because the loaders resolve their paths from it. The tests then walk the loaded project's grids,
 * records and language columns, looking for missing or repeated records, characters the font
 * cannot draw, and settings unfit to ship. Texts held as constants in the screens lie outside the
 * tables and have a test of their own.
 */
using Engine;
using Gridly;

namespace Game.Tests.Localization;

public class StringContentTests
{
    /// <summary>
    /// Kept by hand: an id newly used in code is checked once it is added here. Matching is exact,
    /// including case, and ids belong to their grid, so "dailyreward" is required separately in UI
    /// and Notification. An empty list asks just that the grid exists.
    /// </summary>
    private static readonly (string grid, string[] records)[] Required =
    {
        ("UI", new[]
        {
            "Purchasefails", "PurFailsMess", "PurchasedItem", "PurchaseSuccessful", "ThankSup", "NotUnlockMode", "Accomplished",
            "Warning", "filesavewarning", "CantUpgrade", "MaxLevel", "1shot1kill", "Critical", "Knockout", "Information",
            "leaderInfo", "Stackable", "dailyreward", "ujustgot3e", "Error", "CodeNotExit", "Time", "damageInflicted",
            "damageReceived", "Coin", "Score", "Reward", "youcursed", "youcurseddes",
            "None", "Potion", "Armor", "Weapon", "Artifact", "Money", "Material", "PassiveItem",
        }),
        ("noti", new[] { "warning", "exfet" }),
        ("Tutorial", new[] { "WelTit", "WeTit2", "guide0", "guide1", "guide2", "guide3", "guide4", "guide5", "guide6", "guide7" }),
        ("Notification", new[] { "dailyreward", "dailyrewardisready" }),
        ("ItemTitle", Array.Empty<string>()),
        ("ItemDes", Array.Empty<string>()),
        ("Enchantments", Array.Empty<string>()),
        ("Achivements", Array.Empty<string>()),
        ("Screens", new[]
        {
            "menu.new", "menu.continue", "menu.exit", "eula.title", "eula.text", "eula.accept", "loading.caption", "revive.title",
            "revive.text", "revive.refuse", "results.title", "results.continue", "results.share", "gear.title", "settings.title", "settings.close",
        }),
    };

    [Fact]
    public void The_shipped_tables_hold_every_record_the_code_asks_for_in_every_offered_language()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var project = ProjectLoader.Load();
        // Without this, a project with no languages would pass, since the inner loop over
        // languages would have nothing to check.
        Assert.NotEmpty(project.langSupports);
        // The position matters as well as the presence: English has to be the first language
        // offered.
        Assert.Equal("enUS", project.langSupports[0].name);
        foreach (var (grid, records) in Required)
        {
            var g = project.GetGrid(grid);
            Assert.True(g is not null, $"grid {grid} is missing");
            foreach (var id in records)
            {
                var r = g!.records.FirstOrDefault(x => x.recordID == id);
                Assert.True(r is not null, $"record {grid}/{id} is missing");
                foreach (var lang in project.langSupports)
                    Assert.True(r!.columns.Any(c => c!.columnID == lang.name && c.text.Length > 0), $"{grid}/{id} has no {lang.name} text");
            }
        }
        // This covers all loaded grids, including those not listed above. Ids a, b, b give 3
        // records but 2 distinct ids and fail; a lookup that takes the first match would hide the
        // second b.
        foreach (var g in project.grids)
            Assert.Equal(g.records.Count, g.records.Select(r => r.recordID).Distinct().Count());
    }

    [Fact]
    public void Every_glyph_of_the_tables_is_in_the_font()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var font = BitmapFont.Load(Path.Combine(Application.ContentDirectory, "fonts", "unifont.hex.gz"));
        var project = ProjectLoader.Load();
        // Taking all columns of a record brings in the texts of all languages, not just the
        // English ones.
        foreach (var text in project.grids.SelectMany(g => g.records).SelectMany(r => r.columns).Select(c => c!.text))
            foreach (var cp in BitmapFont.Codepoints(text))
                Assert.True(font.HasGlyph(cp), $"U+{cp:X4} of \"{text}\" is not in the font");
    }

    [Fact]
    public void Every_glyph_of_the_screens_fixed_texts_is_in_the_font()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var font = BitmapFont.Load(Path.Combine(Application.ContentDirectory, "fonts", "unifont.hex.gz"));
        // These constants are listed by hand, so a new fixed text is covered once it is added
        // here.
        string[] fixedTexts =
        [
            Game.Interface.MenuStartScreen.ExitTitle, Game.Interface.MenuStartScreen.ExitText, Game.Interface.SettingPanel.ExitQuestion,
            Game.Interface.GearPanel.FullText, Game.Interface.GearPanel.OkayText, Game.Interface.GearPanel.FullButtonText, Game.Interface.GameOverPanel.HardModeMark,
        ];
        foreach (var text in fixedTexts)
            foreach (var cp in BitmapFont.Codepoints(text))
                Assert.True(font.HasGlyph(cp), $"U+{cp:X4} of \"{text}\" is not in the font");
    }

    [Fact]
    public void No_service_key_ships_and_every_table_names_its_own_view()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var asset = ContentLoader.LoadJson<Gridly.Internal.UserData>(Gridly.Internal.UserData.ResourcePath);
        Assert.Equal("", asset._keyAPI);
        Assert.False(asset.showServerMess);
        var views = ProjectLoader.Load().grids.Select(g => g.choesenViewID).ToList();
        // Lower-case letters, digits and hyphens need no escaping in a request path, and the +
        // rejects an empty name.
        Assert.All(views, v => Assert.Matches("^[a-z0-9-]+$", v));
        // Two grids sharing a view would be filled from the same records, so the number of
        // distinct names must equal the number of grids.
        Assert.Equal(views.Count, views.Distinct().Count());
    }
}

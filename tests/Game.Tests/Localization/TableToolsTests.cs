/*
 * Exercises two maintenance tools: ConvertTextmessToText, which swaps a rich label for a plain one
 * when its object wakes, and FixLangues.LanguagesLog, which reports on the item catalogue and
 * fills gaps in the string tables. Both work on state prepared beforehand, a configured label in
 * one case, an ItemManager and Project.singleton in the other, so set-up has to be complete before
 * the tool runs.
 */
using Engine;
using Engine.UI;
using Game.Items;
using Gridly;
using Gridly.Internal;
using Record = Gridly.Internal.Record;

namespace Game.Tests.Localization;

/// <summary>The one-shot label converter and the developer fix-up of the string tables.</summary>
public class TableToolsTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose()
    {
        Project.singleton = null;
        _t.Dispose();
    }

    /// <summary>
    /// Wrapping and overflow are separate settings, so all four combinations are tried, and each
    /// must come through unchanged.
    /// </summary>
    [Theory]
    // the rich label's wrapping and overflow → the plain label's
    [InlineData(HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate)]
    [InlineData(HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate, HorizontalWrapMode.Overflow, VerticalWrapMode.Truncate)]
    [InlineData(HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow)]
    [InlineData(HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow)]
    public void A_rich_label_becomes_a_plain_one_with_its_text_whole_size_colour_and_overflow(
        HorizontalWrapMode wrap, VerticalWrapMode overflow, HorizontalWrapMode plainWrap, VerticalWrapMode plainOverflow)
    {
        var go = new GameObject("label");
        // Keeping the object inactive holds the converter back until the label has its values;
        // SetActive(true) then runs it.
        go.SetActive(false);
        var rich = go.AddComponent<Label>();
        rich.Text = "Level 3";
        // The size is cut down to a whole number, not rounded: 17.9 becomes 17, not 18.
        rich.FontSize = 17.9f;
        rich.Color = new Color(1f, 0.5f, 0f, 1f);
        rich.HorizontalOverflow = wrap;
        rich.VerticalOverflow = overflow;
        go.AddComponent<ConvertTextmessToText>();
        go.SetActive(true);

        // No frame is stepped before this check, so the old label must be gone as soon as
        // activation returns, and the one left must be a new instance.
        var plain = Assert.Single(go.GetComponents<Label>());
        Assert.NotSame(rich, plain);
        Assert.False(plain.RichText);
        Assert.Equal("Level 3", plain.Text);
        Assert.Equal(17f, plain.FontSize);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), plain.Color);
        Assert.Equal(plainWrap, plain.HorizontalOverflow);
        Assert.Equal(plainOverflow, plain.VerticalOverflow);
        Assert.Null(go.GetComponent<ConvertTextmessToText>());
    }

    [Fact]
    public void The_fix_up_lists_items_with_description_values_then_fills_empty_texts_from_english()
    {
        var catalogue = new GameObject("catalogue").AddComponent<ItemManager>();
        var sword = new GameObject("320_FlameSword").AddComponent<ItemPref>();
        // The sword has two description values and must be listed with that count. The coin has
        // none and must not appear in the log.
        sword.replaceValItemDes.AddRange([new ItemDesValRep { key = "dame", val = "12" }, new ItemDesValRep { key = "burn", val = "3" }]);
        var coin = new GameObject("777_Coin").AddComponent<ItemPref>();
        catalogue.itemPrefs.AddRange([sword, coin]);

        var hello = new Record { recordID = "hello" };
        // The two records have different gaps: this one has a zhCN column with empty text, while
        // "bye" has no zhCN column at all. Only the empty text is checked for the English filling.
        hello.columns.AddRange([new Column("enUS", "Hello"), new Column("zhCN", "")]);
        var bye = new Record { recordID = "bye" };
        bye.columns.Add(new Column("enUS", "Bye"));
        var grid = new Grid { nameGrid = "UI" };
        grid.records.AddRange([hello, bye]);
        var project = new Project();
        project.grids.Add(grid);
        Project.singleton = project;

        // Capture starts after the set-up because the whole log is compared in order, and one
        // extra message would fail the test.
        using var log = new LogCapture();
        FixLangues.LanguagesLog();

        Assert.Equal(["count: 2   320_FlameSword", "zhCN is null ", "count record: 2"], log.Messages());
        Assert.Equal("Hello", hello.columns[1]!.text);
    }
}

/*
 * Checks how a text is looked up by table, record and chosen language, and how Translator labels
 * follow a language change. Each lookup test builds a small in-memory Project, assigns it to the
 * static Project.singleton and then asks GridlyLocal.GetStringData. The singleton must be set
 * before the lookup or before a label becomes active, and Dispose clears it so that no table
 * reaches the next test.
 */
using Gridly;
using Gridly.Internal;
using Record = Gridly.Internal.Record;

namespace Game.Tests.Localization;

public class StringTableTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose()
    {
        Project.singleton = null;
        _t.Dispose();
    }

    /// <summary>
    /// The record "hello" has both languages and "bye" only English. The order of the offered
    /// languages sets their index, and the chosen code need not be among them.
    /// </summary>
    private static Project Fixture(string chosen, params Languages[] offered)
    {
        var record = new Record { recordID = "hello" };
        record.columns.Add(new Column("enUS", "Hello"));
        record.columns.Add(new Column("zhCN", "你好"));
        var onlyEnglish = new Record { recordID = "bye" };
        onlyEnglish.columns.Add(new Column("enUS", "Bye"));
        var grid = new Grid { nameGrid = "UI" };
        grid.records.Add(record);
        grid.records.Add(onlyEnglish);
        var p = new Project { chosenLangCodeName = chosen };
        p.grids.Add(grid);
        foreach (var l in offered) p.langSupports.Add(new LangSupport { languagesSuport = l, name = l.ToString() });
        return p;
    }

    /// <summary>
    /// A chosen code that is not offered falls back to the first offered language, so frFR with
    /// zhCN,enUS reads the Chinese text. A missing translation does not fall back: "bye" under zhCN
    /// gives empty text, not "Bye".
    /// </summary>
    [Theory]
    // chosen code, offered languages, grid, record → text
    [InlineData("enUS", "enUS,zhCN", "UI", "hello", "Hello")]
    [InlineData("zhCN", "enUS,zhCN", "UI", "hello", "你好")]
    [InlineData("zhCN", "enUS,zhCN", "UI", "bye", "")]
    [InlineData("frFR", "zhCN,enUS", "UI", "hello", "你好")]
    [InlineData("enUS", "enUS", "Nope", "hello", "")]
    [InlineData("enUS", "enUS", "UI", "nope", "")]
    [InlineData("enUS", "", "UI", "hello", "")]
    public void Lookups_answer_the_chosen_language_or_empty_text(string chosen, string offered, string grid, string record, string expected)
    {
        // Dropping empty entries turns "" into no languages at all; otherwise Enum.Parse would be
        // given an empty name and throw.
        var langs = offered.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Languages>).ToArray();
        Project.singleton = Fixture(chosen, langs);
        Assert.Equal(expected, GridlyLocal.GetStringData(grid, record));
    }

    [Fact]
    public void No_supported_language_logs_an_error()
    {
        Project.singleton = Fixture("enUS");
        using var log = new LogCapture();
        Assert.Equal("", GridlyLocal.GetStringData("UI", "hello"));
        Assert.Contains("no supported language", log.Messages());
    }

    [Fact]
    public void An_unoffered_code_falls_back_to_the_first_language_index()
    {
        // frFR is not offered, so the index is 0 (zhCN). Choosing enUS moves it to 1 on the next
        // read, so the index follows the code without a refresh call.
        var p = Fixture("frFR", Languages.zhCN, Languages.enUS);
        Assert.Equal(0, p.getIndexChosenLang);
        p.chosenLangCodeName = "enUS";
        Assert.Equal(1, p.getIndexChosenLang);
        Assert.Equal(Languages.enUS, p.targetLanguage!.languagesSuport);
    }

    [Fact]
    public void An_empty_column_slot_logs_and_gives_empty_text()
    {
        var p = Fixture("zhCN", Languages.enUS, Languages.zhCN);
        // The null goes in front of both columns, so the Chinese text is still present at index 2.
        // The lookup is nevertheless expected to answer with empty text and log the record id and
        // language code.
        p.grids[0].records[0].columns.Insert(0, null);
        Project.singleton = p;
        using var log = new LogCapture();
        Assert.Equal("", GridlyLocal.GetStringData("UI", "hello"));
        Assert.Contains("cant found: hello | code:zhCN", log.Messages());
    }
}

/// <summary>
/// Covers the label side: a Translator writes the looked-up text into its label when it becomes
/// active and again when the language changes.
/// </summary>
public class TranslatorTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose()
    {
        Project.singleton = null;
        _t.Dispose();
    }

    [Fact]
    public void A_language_change_refreshes_active_labels_and_inactive_ones_when_they_wake()
    {
        var record = new Record { recordID = "hello" };
        record.columns.Add(new Column("enUS", "Hello"));
        record.columns.Add(new Column("zhCN", "你好"));
        var grid = new Grid { nameGrid = "UI" };
        grid.records.Add(record);
        var p = new Project();
        p.grids.Add(grid);
        p.langSupports.Add(new LangSupport { languagesSuport = Languages.enUS, name = "enUS" });
        p.langSupports.Add(new LangSupport { languagesSuport = Languages.zhCN, name = "zhCN" });
        Project.singleton = p;

        Translator Make(string name, bool active)
        {
            var go = Engine.UI.UiNodes.Create(name).GameObject;
            // The object stays inactive while the label, table and key are assigned, so the
            // Translator first wakes with all of them in place.
            go.SetActive(false);
            var label = go.AddComponent<Engine.UI.Label>();
            var tr = go.AddComponent<Translator>();
            tr.text = label;
            tr.grid = "UI";
            tr.key = "hello";
            go.SetActive(active);
            return tr;
        }
        var shown = Make("shown", true);
        var hidden = Make("hidden", false);
        Assert.Equal("Hello", shown.text!.Text);

        p.SetChosenLanguageCode(Languages.zhCN);
        Assert.Equal("你好", shown.text.Text);
        // This label has never been active, so it holds neither the English nor the Chinese text
        // until SetActive wakes it.
        Assert.Equal("", hidden.text!.Text);
        hidden.GameObject.SetActive(true);
        Assert.Equal("你好", hidden.text.Text);
    }

    [Fact]
    public void A_translator_without_labels_warns()
    {
        using var log = new LogCapture();
        // The object is active from the start, so the Translator wakes inside AddComponent with no
        // label assigned, and the warning ends with the object's name.
        new Engine.GameObject("bare").AddComponent<Translator>();
        Assert.Contains(log.Entries, e => e.Type == Engine.LogType.Warning && e.Message == "text,textMeshPro fields is empty bare");
    }
}

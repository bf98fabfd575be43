/*
 * Steps an index through the project's languages, wrapping at both ends, and stores the entry it
 * lands on as the target language before the labels fetch their texts again.
 */
using Engine;
using Engine.UI;

namespace Gridly.Example;

/// <summary>A sample language switcher: next and previous language, refreshing every label.</summary>
public sealed class GridlyPluginExample : Component
{
    public Label? codeText;
    public int index;
    public static Label[] texts = Array.Empty<Label>();

    public List<LangSupport> languagesSupport => Project.singleton?.langSupports ?? new List<LangSupport>();

    public LangSupport? currentLanguage
    {
        get => Project.singleton?.targetLanguage;
        set
        {
            // Only the project's language code changes here, so callers must run Refesh afterwards
            // for labels to follow.
            if (Project.singleton is { } p) p.targetLanguage = value;
        }
    }

    protected override void Start() => Refesh();

    public void NextLanguage()
    {
        int n = languagesSupport.Count;
        // Without languages the index stays put, as there is no entry to read.
        if (n == 0) return;
        index++;
        if (index >= n) index = 0;
        currentLanguage = languagesSupport[index];
        Refesh();
    }

    public void PreviousLanguage()
    {
        int n = languagesSupport.Count;
        if (n == 0) return;
        // With three languages, index 0 goes to 2, and 2 goes to 1.
        index = index == 0 ? n - 1 : index - 1;
        currentLanguage = languagesSupport[index];
        Refesh();
    }

    private void Refesh()
    {
        if (codeText is not null) codeText.Text = currentLanguage?.languagesSuport.ToString() ?? string.Empty;
        foreach (var label in GameObject.FindAll<TranslareText>()) label.Refesh();
    }
}

using Engine;

namespace Gridly;

/// <summary>
/// The string tables ("Project", from content/Project.json): grids of records with one text per language, the
/// languages offered (the first is the fallback) and the chosen language code.
/// </summary>
[Serializable]
public sealed class Project
{
    public string ProjectID = string.Empty;
    public string chosenLangCodeName = nameof(Languages.enUS);
    public List<Internal.Grid> grids = new();
    public List<LangSupport> langSupports = new();

    private static Project? _singleton;

    /// <summary>The project, loaded on first use (see <see cref="ProjectLoader"/>); a missing or broken file is logged and tried again on the next access.</summary>
    public static Project? singleton
    {
        get
        {
            if (_singleton is not null) return _singleton;
            try { _singleton = ProjectLoader.Load(); }
            catch (ContentException ex) { Logger.Error(ex.Message); }
            return _singleton;
        }
        set => _singleton = value;
    }

    /// <summary>The chosen language's entry, else the first entry; none (with the error "no supported language") when there are none.</summary>
    public LangSupport? targetLanguage
    {
        get
        {
            foreach (var l in langSupports)
                if (l.languagesSuport.ToString() == chosenLangCodeName) return l;
            if (langSupports.Count > 0) return langSupports[0];
            Logger.Error("no supported language");
            return null;
        }
        set
        {
            if (value is not null) chosenLangCodeName = value.languagesSuport.ToString();
        }
    }

    public int getIndexChosenLang
    {
        get
        {
            for (int i = 0; i < langSupports.Count; i++)
                if (langSupports[i].languagesSuport.ToString() == chosenLangCodeName) return i;
            return 0;
        }
    }

    /// <summary>Chooses a language and refreshes every active label.</summary>
    public void SetChosenLanguageCode(string langCode)
    {
        chosenLangCodeName = langCode;
        foreach (var label in GameObject.FindAll<TranslareText>())
        {
            try { label.Refesh(); }
            catch (Exception ex) { Logger.Exception(ex, "refreshing a label"); }
        }
    }

    public void SetChosenLanguageCode(Languages lang) => SetChosenLanguageCode(lang.ToString());

    public Internal.Grid? GetGrid(string name)
    {
        foreach (var g in grids)
            if (g.nameGrid == name) return g;
        return null;
    }
}

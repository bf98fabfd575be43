using Engine;
using Engine.UI;

namespace Gridly;

/// <summary>A label that shows a string-table text in the chosen language, refreshed when it becomes active and when the language changes.</summary>
public sealed class Translator : Component, TranslareText
{
    /// <summary>A rich-text label, optional.</summary>
    public Label? textMeshPro;

    /// <summary>A plain label, optional.</summary>
    public Label? text;

    public string grid = string.Empty;
    public string key = string.Empty;

    protected override void OnEnable() => Refesh();

    public void Refesh()
    {
        if (textMeshPro is null && text is null)
        {
            Logger.Warning("text,textMeshPro fields is empty " + Name);
            return;
        }
        var target = Project.singleton?.targetLanguage;
        if (textMeshPro is not null)
        {
            textMeshPro.Text = GridlyLocal.GetStringData(grid, key);
            if (target is not null) textMeshPro.Font = Fonts.Get(target.tmFont);
        }
        if (text is not null)
        {
            text.Text = GridlyLocal.GetStringData(grid, key);
            if (target is not null) text.Font = Fonts.Get(target.font);
        }
    }
}

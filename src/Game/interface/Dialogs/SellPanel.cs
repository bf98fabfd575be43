using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A plain yes/no question with one text and one yes action (selling, buying a bag slot, upgrades, leaving the
/// game). The yes control runs the action once; the no control only hides the panel.
/// </summary>
public class SellPanel : Component
{
    /// <summary>The registered panel: the first that woke while none was (or the registered one was destroyed).</summary>
    public static SellPanel? s;

    /// <summary>The object shown and hidden; the panel's own object when none is set.</summary>
    public GameObject? panel;

    public Label? textSell;

    [NonSerialized] public Action? yesAction;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    /// <summary>Shows or hides the panel; hiding forgets the yes action.</summary>
    public void SetPanel(bool isOn)
    {
        (panel.Exists() ? panel : GameObject).SetActive(isOn);
        if (!isOn) yesAction = null;
    }

    /// <summary>Shows or hides the panel, then sets the text and the yes action (so even a hidden panel keeps it).</summary>
    public void SetPanel(bool isOn, string text, Action? yes)
    {
        SetPanel(isOn);
        Settext(text);
        yesAction = yes;
    }

    public void Settext(string text)
    {
        if (textSell.Exists()) textSell.Text = text ?? string.Empty;
    }

    /// <summary>The yes control: runs the yes action if one is set, once, then hides the panel.</summary>
    public void InvokeAction()
    {
        var yes = yesAction;
        yesAction = null;
        if (yes is not null)
        {
            try { yes(); }
            catch (Exception ex) { Logger.Exception(ex, "yes action"); }
        }
        SetPanel(false);
    }
}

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

    /// <summary>The yes and no controls; the panel wires them itself when it wakes, so a copy of a template works too.</summary>
    public Button? yesButton;
    public Button? noButton;

    [NonSerialized] public Action? yesAction;

    [NonSerialized] private Action? _yes, _no;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
        _yes ??= InvokeAction;
        _no ??= No;
        if (yesButton.Exists()) yesButton.OnClick.AddListener(_yes);
        if (noButton.Exists()) noButton.OnClick.AddListener(_no);
    }

    private GameObject Shown => panel.Exists() ? panel : GameObject;

    /// <summary>Whether the panel is up.</summary>
    public bool IsOpen => Shown.ActiveInHierarchy;

    /// <summary>
    /// Shows or hides the panel; hiding forgets the yes action. While it is up the keyboard and pad focus stays on it,
    /// starting on yes.
    /// </summary>
    public void SetPanel(bool isOn)
    {
        MenuInput.ShowPanel(null, Shown, isOn, yesButton);
        if (!isOn) yesAction = null;
    }

    /// <summary>The no control (and Escape): hides the panel.</summary>
    public void No() => SetPanel(false);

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

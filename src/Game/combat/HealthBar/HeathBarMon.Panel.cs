namespace Game.Combat;

public partial class HeathBarMon
{
    /// <summary>Whether the bar is shown (the hub hides it at every entry).</summary>
    [NonSerialized] public bool panelShown = true;

    /// <summary>Shows or hides the bar.</summary>
    public void Setpanel(bool isOn)
    {
        panelShown = isOn;
        ShowPanel(isOn);
    }

    // The bar's frame fills this in.
    partial void ShowPanel(bool isOn);
}

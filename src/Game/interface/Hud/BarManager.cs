using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The HUD's health and energy bars: each an image filled from 0 to 1 and a text of the value, "/" and the maximum.
/// The first bar manager to wake is the live one; a later one does not replace it while it exists. The bars never
/// poll: the run state's setters push every change.
/// </summary>
public class BarManager : Component
{
    public const string HeathFillNode = "HeathFill", HeathStateNode = "HeathState", EnergyFillNode = "EnergyFill", EnergyStateNode = "EnergyState";
    public static readonly string[] Nodes = [HeathFillNode, HeathStateNode, EnergyFillNode, EnergyStateNode];

    /// <summary>The live bar manager; none in scenes without the HUD.</summary>
    public static BarManager? s;

    /// <summary>The fills of the two bars.</summary>
    public Image? HeathBar, EnergyBar;

    /// <summary>The texts of the two bars.</summary>
    public Label? HeathState, EnergyState;

    /// <summary>The live bar manager when it exists (a destroyed one counts as none).</summary>
    public static BarManager? Live => s.Exists() ? s : null;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
        var nodes = new ScreenNodes(Transform, HudCanvas.Layout);
        HeathBar ??= nodes.Get<Image>(HeathFillNode);
        HeathState ??= nodes.Get<Label>(HeathStateNode);
        EnergyBar ??= nodes.Get<Image>(EnergyFillNode);
        EnergyState ??= nodes.Get<Label>(EnergyStateNode);
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>The energy bar, then the health bar.</summary>
    public void ReffeshAll()
    {
        RefeshEnergyBar();
        RefeshHeathBar();
    }

    public void RefeshHeathBar() => SetHeathBar(PlayerInfo.s.Heath, PlayerInfo.MaxHeath);

    public void RefeshEnergyBar()
    {
        var info = PlayerInfo.s;
        SetEnergyText(info.Energy, info.MaxEnery);
    }

    /// <summary>Fill = val / max; text = both truncated toward zero, joined by "/".</summary>
    public void SetHeathBar(float val, float max)
    {
        if (HeathBar.Exists()) HeathBar!.FillAmount = val / max;
        if (HeathState.Exists()) HeathState!.Text = Truncate(val) + "/" + Truncate(max);
    }

    /// <summary>Fill = val / max worked out in floating point; text = val, "/", max.</summary>
    public void SetEnergyText(int val, int max)
    {
        if (EnergyBar.Exists()) EnergyBar!.FillAmount = (float)val / max;
        if (EnergyState.Exists()) EnergyState!.Text = val.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
    }

    private static string Truncate(float v) => ((int)MathF.Truncate(v)).ToString(CultureInfo.InvariantCulture);
}

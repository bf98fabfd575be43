using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The HUD's health and energy bars: each a fill from 0 to 1 and a text of the value, "/" and the maximum. The first
/// bar manager to wake is the live one; a later one does not replace it while it exists.
/// </summary>
public partial class BarManager : Component
{
    /// <summary>The live bar manager; none in scenes without the HUD.</summary>
    public static BarManager? s;

    /// <summary>Fill of the health bar, 0 to 1.</summary>
    public float HeathFill;

    /// <summary>Text of the health bar.</summary>
    public string HeathState = string.Empty;

    /// <summary>Fill of the energy bar, 0 to 1.</summary>
    public float EnergyFill;

    /// <summary>Text of the energy bar.</summary>
    public string EnergyState = string.Empty;

    /// <summary>The live bar manager when it exists (a destroyed one counts as none).</summary>
    public static BarManager? Live => s.Exists() ? s : null;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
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
        HeathFill = val / max;
        HeathState = Truncate(val) + "/" + Truncate(max);
        ShowHeath();
    }

    public void SetEnergyText(int val, int max)
    {
        EnergyFill = (float)val / max;
        EnergyState = val.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        ShowEnergy();
    }

    private static string Truncate(float v) => ((int)MathF.Truncate(v)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Draws the health bar's fill and text; the HUD's images fill this in.</summary>
    partial void ShowHeath();

    /// <summary>Draws the energy bar's fill and text; the HUD's images fill this in.</summary>
    partial void ShowEnergy();
}

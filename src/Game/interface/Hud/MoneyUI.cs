using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The HUD's two currency counters: gems and ethernal in the hub, the run's coins and element stones elsewhere. The
/// first counters to be enabled are the live ones; a later copy does not replace them while they exist.
/// </summary>
public partial class MoneyUI : Component
{
    /// <summary>The live counters; none in scenes without the HUD.</summary>
    public static MoneyUI? s;

    /// <summary>The two amounts as shown.</summary>
    public string[] textMesh = { string.Empty, string.Empty };

    protected override void OnEnable()
    {
        if (!s.Exists()) s = this;
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>Refreshes the amounts of the live counters; nothing when there are none.</summary>
    public static void RefeshNum()
    {
        var ui = s;
        if (!ui.Exists()) return;
        ui.ShowAmounts();
    }

    /// <summary>Shows or hides the currency panel of the live counters; the HUD fills in the panel.</summary>
    public static void SetPanel(bool isOn)
    {
        var ui = s;
        if (!ui.Exists()) return;
        ui.ShowPanel(isOn);
    }

    /// <summary>Picks the counters' icons for the scene, then refreshes the amounts; the HUD fills in the icons.</summary>
    public static void RefeshIcon()
    {
        var ui = s;
        if (!ui.Exists()) return;
        ui.ShowIcons(GameManager.curActiveScene == nameof(sceneIndex.Prison));
        RefeshNum();
    }

    private void ShowAmounts()
    {
        var info = PlayerInfo.s;
        bool hub = GameManager.curScence == sceneIndex.Prison;
        int first = hub ? info.Gem : info.Money;
        int second = hub ? info.Ethernal : info.UpdateRock;
        textMesh[0] = first.ToString(CultureInfo.InvariantCulture);
        textMesh[1] = second.ToString(CultureInfo.InvariantCulture);
        ShowTexts();
    }

    /// <summary>Writes the amounts into the counters' texts; the HUD fills this in.</summary>
    partial void ShowTexts();

    /// <summary>Shows or hides the panel; the HUD fills this in.</summary>
    partial void ShowPanel(bool isOn);

    /// <summary>Shows the hub's icons (gems, ethernal) or the run's (coins, element stones); the HUD fills this in.</summary>
    partial void ShowIcons(bool hub);
}

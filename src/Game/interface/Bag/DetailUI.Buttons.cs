using Game.Core;

namespace Game.Interface;

/// <summary>The detail panel's controls the tutorial presses. The panel's pages are not built yet: each press is noted.</summary>
public partial class DetailUI
{
    /// <summary>The equip or use control.</summary>
    public void UseButton() => Seams.Called("DetailUI.UseButton");

    /// <summary>The tabs: 0 the main page, 1 the enchantment page.</summary>
    public void Setbutton(int i) => Seams.Called("DetailUI.Setbutton(" + i + ")");
}

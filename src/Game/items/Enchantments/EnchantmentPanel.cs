using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>The enchantment upgrade panel. This part holds the two controls the tutorial presses; the panel fills them in.</summary>
public partial class EnchantmentPanel : Component
{
    /// <summary>The panel, set when its object is created if none is set yet.</summary>
    public static EnchantmentPanel? s;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    /// <summary>The upgrade control; noted until the panel is built.</summary>
    public void UpdateButton() => Seams.Called("EnchantmentPanel.UpdateButton");

    /// <summary>Closes the panel; noted until the panel is built.</summary>
    public void ClosePanel() => Seams.Called("EnchantmentPanel.ClosePanel");
}

using Engine;
using Engine.UI;
using Game.Interface;

namespace Game.Items;

/// <summary>
/// One card of the floor-buff choice: the enchantment's title with a "+" for each level already owned this run, its
/// card text and its icon, on a background tinted to the icon's hue. A click on the card is its button.
/// </summary>
public class EnCard : Component, IPointerClickHandler
{
    public Label? tit;
    public Label? des;
    public Image? icon;
    public ColorBackgroundCardGenerate? colorBackgroundCardGenerate;

    /// <summary>The panel the card belongs to, and its place there.</summary>
    public LevelBuffPanel? owner;
    public int cardIndex;

    /// <summary>Fills the card from an enchantment definition.</summary>
    public void Setup(Enchantment enchantment)
    {
        int owned = enchantment.getLv + 1;
        if (tit.Exists()) tit!.Text = enchantment.TranslatedTitle + new string('+', Math.Max(0, owned));
        if (des.Exists()) des!.Text = enchantment.TranslatedDetail;
        if (icon.Exists()) icon!.Sprite = EnchantmentIcons.OwnTexture(enchantment.Icon);
        colorBackgroundCardGenerate?.Refesh();
    }

    public void OnPointerClick(PointerEventData eventData) => owner?.IconChose(cardIndex);
}

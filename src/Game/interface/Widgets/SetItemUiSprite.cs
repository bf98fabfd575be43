using System.Globalization;
using Engine;
using Engine.UI;
using Game.Items;

namespace Game.Interface;

/// <summary>Shows the picture of a catalogue item on the object's image when it starts.</summary>
public class SetItemUiSprite : Component
{
    /// <summary>The catalogue id of the item shown.</summary>
    public int id;

    protected override void Start()
    {
        var image = GetComponent<Image>();
        var item = ItemManager.GetItem(id);
        if (image is null || item is null || !item.spriteRenderer.Exists())
        {
            Logger.Log(id.ToString(CultureInfo.InvariantCulture));
            return;
        }
        image.Sprite = item.sprite;
    }
}

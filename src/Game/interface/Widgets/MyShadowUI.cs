using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Gives an interface image a drop shadow: a set-up that screens run while they build. The image moves into a new
/// holder named like it, and a black "shadow" image of the same size is drawn behind it.
/// </summary>
public class MyShadowUI : Component
{
    /// <summary>The resource the shadow's picture comes from.</summary>
    public const string ShadowPath = "Tileset/myShadow";

    public Image? mainImage;

    /// <summary>Builds the holder and the shadow; logs "image is null" when the object has no image.</summary>
    public void AutoSetUp()
    {
        mainImage = GetComponent<Image>();
        if (mainImage is null)
        {
            Logger.Log("image is null");
            return;
        }
        var self = mainImage.RectTransform;
        string name = GameObject.Name;

        var holder = UiNodes.Create(name, self.Parent);
        holder.AnchorMin = self.AnchorMin;
        holder.AnchorMax = self.AnchorMax;
        holder.Pivot = self.Pivot;
        holder.SizeDelta = self.SizeDelta;
        holder.AnchoredPosition = self.AnchoredPosition;
        holder.SetSiblingIndex(self.GetSiblingIndex());

        self.SetParent(holder);
        GameObject.Name = name + " - object";

        var shadow = UiNodes.Create("shadow", holder);
        shadow.AnchoredPosition = System.Numerics.Vector2.Zero;
        shadow.SizeDelta = self.Size;
        var image = shadow.GameObject.AddComponent<Image>();
        image.Sprite = LoadShadow();
        image.ReceivesPointer = false;
        image.Color = Color.Black;
        shadow.SetAsFirstSibling();
    }

    /// <summary>The shadow picture: the sprite sheet named by the resource path's last part.</summary>
    public static Sprite? LoadShadow()
    {
        string sheet = ShadowPath[(ShadowPath.LastIndexOf('/') + 1)..];
        if (SpriteSheets.TryGet(sheet, out var s)) return s.DefaultState.Frames[0];
        Logger.Error("cannot load " + ShadowPath);
        return null;
    }
}

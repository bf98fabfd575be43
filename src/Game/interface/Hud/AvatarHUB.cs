using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Interface;

/// <summary>The HUD's avatar box: the chosen hero's picture in its selected skin, a level text and the room label that names the floor.</summary>
public class AvatarHUB : Singleton<AvatarHUB>
{
    public const string AvatarNode = "Avatar", LevelNode = "Lv", RoomNode = "Room";
    public static readonly string[] Nodes = [AvatarNode, LevelNode, RoomNode];

    public const string RoomLabelPrefix = "房间: ";

    /// <summary>The hero's picture.</summary>
    public Image? avatar;

    /// <summary>The level text.</summary>
    public Label? textLv;

    /// <summary>The room label.</summary>
    public Label? textRoom;

    protected override void Awake()
    {
        // The room label sits beside the box, so the names are looked up on the whole HUD.
        var nodes = new ScreenNodes(HudCanvas.RootOf(Transform), HudCanvas.Layout);
        avatar ??= nodes.Get<Image>(AvatarNode);
        textLv ??= nodes.Get<Label>(LevelNode);
        textRoom ??= nodes.Get<Label>(RoomNode);
    }

    /// <summary>Room −1 clears the label; any other value shows "房间: " followed by the number.</summary>
    public void SetTextRoom(int room)
    {
        if (!textRoom.Exists()) return;
        textRoom!.Text = room == -1 ? string.Empty : RoomLabelPrefix + room.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows the selected skin of the chosen hero (the hero's own picture while the skin has no art of its own, as the
    /// hero's body does); keeps the picture it has when the hero or the skin cannot be found or gives no picture.
    /// </summary>
    public void RefeshAvatar()
    {
        if (!avatar.Exists()) return;
        Sprite? sprite;
        try
        {
            var hero = Win1.SaveChar;
            string sheet = hero.SaveSkin.skin;
            sprite = SpriteSheets.TryGet(sheet, out var found) || SpriteSheets.TryGet(hero.id, out found) ? found.DefaultState.Frames[0] : null;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            sprite = null;
        }
        if (sprite is null) return;
        avatar!.Sprite = sprite;
        avatar.SetNativeSize();
    }

    /// <summary>Sets the level text to "-lv", the number and "-".</summary>
    public void setLv(int Lv)
    {
        if (textLv.Exists()) textLv!.Text = "-lv" + Lv.ToString(CultureInfo.InvariantCulture) + "-";
    }
}

namespace Game.Interface;

public partial class AvatarHUB
{
    public const string RoomLabelPrefix = "房间: ";

    /// <summary>The room label as shown: empty, or "房间: " and the room's number.</summary>
    public string textRoom = string.Empty;

    /// <summary>Room −1 clears the label; any other value shows "房间: " followed by the number.</summary>
    public void SetTextRoom(int room)
    {
        textRoom = room == -1 ? string.Empty : RoomLabelPrefix + room.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowRoom(textRoom);
    }

    /// <summary>Shows the chosen hero's selected skin; the HUD's portrait fills this in.</summary>
    public void RefeshAvatar() => ShowAvatar();

    // The HUD's label and portrait fill these in.
    partial void ShowRoom(string text);
    partial void ShowAvatar();
}

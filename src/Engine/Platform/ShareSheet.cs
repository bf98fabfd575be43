namespace Engine;

/// <summary>
/// Hands a picture and a message to the platform's share function. The desktop has none: it saves the picture as a
/// PNG file in the data folder and logs the message.
/// </summary>
public static class ShareSheet
{
    /// <summary>What shares (picture, file name, message, subject); the default is the desktop's. Tests replace it.</summary>
    public static Func<PixelCanvas, string, string, string, bool> Sharer { get; set; } = SaveToDataFolder;

    /// <summary>Shares a picture; without one (nothing was drawn) nothing is shared and the reason is logged.</summary>
    public static bool Share(PixelCanvas? picture, string fileName, string message, string subject)
    {
        if (picture is null)
        {
            Logger.Warning("no picture to share: nothing was drawn");
            return false;
        }
        try { return Sharer(picture, fileName, message, subject); }
        catch (Exception ex)
        {
            Logger.Exception(ex, "share");
            return false;
        }
    }

    /// <summary>
    /// The desktop's share: the picture as "NAME.png" in the data folder (only the last part of the name counts, so
    /// it never lands elsewhere), then the message in the log.
    /// </summary>
    public static bool SaveToDataFolder(PixelCanvas picture, string fileName, string message, string subject)
    {
        string name = Path.GetFileName(fileName ?? string.Empty);
        if (name.Length == 0 || name == "." || name == "..")
        {
            Logger.Warning($"cannot share under the file name \"{fileName}\"");
            return false;
        }
        if (!name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) name += ".png";
        string path = Path.Combine(Application.DataDirectory, name);
        PngEncoder.Save(path, picture.Pixels, picture.Width, picture.Height);
        Logger.Log(message ?? string.Empty);
        return true;
    }
}

namespace Game.Core;

/// <summary>Puts text on the system clipboard.</summary>
public static class ClipboardExtension
{
    public static void CopyToClipboard(string str) => Engine.UI.Clipboard.Text = str;
}

namespace Engine.UI;

/// <summary>The clipboard input fields paste from and copy to.</summary>
public static class Clipboard
{
    private static IClipboard _source = new MemoryClipboard();

    /// <summary>The clipboard in use; the desktop host sets the system one.</summary>
    public static IClipboard Source
    {
        get => _source;
        set => _source = value ?? new MemoryClipboard();
    }

    /// <summary>The clipboard's text (empty when it cannot be read).</summary>
    public static string Text
    {
        get
        {
            try { return _source.GetText() ?? string.Empty; }
            catch (Exception ex)
            {
                Logger.Warning($"cannot read the clipboard: {ex.Message}");
                return string.Empty;
            }
        }
        set
        {
            try { _source.SetText(value ?? string.Empty); }
            catch (Exception ex) { Logger.Warning($"cannot write the clipboard: {ex.Message}"); }
        }
    }
}

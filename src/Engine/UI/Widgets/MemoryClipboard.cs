namespace Engine.UI;

/// <summary>A clipboard kept in memory: the default without a desktop, and what tests paste from.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}

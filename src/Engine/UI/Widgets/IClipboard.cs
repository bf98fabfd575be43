namespace Engine.UI;

/// <summary>The system clipboard's text, behind a seam the desktop host fills.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/*
 * Passes the engine's clipboard calls to raylib's, with null text turned into an empty string both
 * ways.
 */
using Engine.UI;

namespace Engine.Hosting.Raylib;

/// <summary>The desktop window's system clipboard.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty;

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text ?? string.Empty);
}

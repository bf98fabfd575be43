using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>Indexed texts a screen fills by position, one at a time or a range at once.</summary>
public class SetText : Component
{
    public Label?[] text = [];

    public void Set(int index, string content) => text[index]!.Text = content;

    /// <summary>Texts <paramref name="fromIndex"/> to <paramref name="toIndex"/>, both included, show the string; a reversed range changes none.</summary>
    public void Set(int fromIndex, int toIndex, string content)
    {
        for (int i = fromIndex; i <= toIndex; i++) text[i]!.Text = content;
    }
}

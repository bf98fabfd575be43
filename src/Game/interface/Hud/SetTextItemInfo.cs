using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>The text over a world item: its name in its rarity's colour, a little transparent.</summary>
public sealed class SetTextItemInfo : Component
{
    [NonSerialized] private Label? _label;

    protected override void Awake() => _label = GetComponent<Label>();

    /// <summary>Sets the text and its colour to the colour's red, green and blue with alpha 165.</summary>
    public void SetText(string name, Color32 colour)
    {
        _label ??= GetComponent<Label>();
        if (_label is null) return;
        _label.Text = name;
        _label.Color = new Color32(colour.r, colour.g, colour.b, 165);
    }
}

using Engine;
using Engine.UI;

namespace Gridly;

/// <summary>Turns its object's rich-text label into a plain one with the same text, whole-number size and colour, then removes itself.</summary>
public sealed class ConvertTextmessToText : Component
{
    protected override void Awake()
    {
        var rich = GetComponent<Label>();
        if (rich is not null && rich.RichText)
        {
            string content = rich.Text;
            float size = MathF.Truncate(rich.FontSize);
            var color = rich.Color;
            var horizontal = rich.HorizontalOverflow;
            var vertical = rich.VerticalOverflow;
            EngineObject.DestroyImmediate(rich);
            var plain = GameObject.AddComponent<Label>();
            plain.RichText = false;
            plain.Text = content;
            plain.FontSize = size;
            plain.Color = color;
            plain.HorizontalOverflow = horizontal;
            plain.VerticalOverflow = vertical;
        }
        EngineObject.DestroyImmediate(this);
    }
}

using Engine;
using Engine.UI;

namespace Gridly;

/// <summary>
/// Turns its object's rich-text label into a plain one when the object is made: the same text, the size cut to a
/// whole number, the same colour; a label that did not wrap words overflows sideways, and one whose overflow mode was
/// plain overflow overflows at the bottom. Then it removes itself.
/// </summary>
public sealed class ConvertTextmessToText : Component
{
    protected override void Awake()
    {
        var rich = GetComponent<Label>();
        if (rich is not null && rich.RichText)
        {
            string content = rich.Text;
            float size = rich.FontSize;
            var color = rich.Color;
            bool wordWrapping = rich.HorizontalOverflow == HorizontalWrapMode.Wrap;
            bool plainOverflow = rich.VerticalOverflow == VerticalWrapMode.Overflow;
            EngineObject.DestroyImmediate(rich);
            var plain = GameObject.AddComponent<Label>();
            plain.RichText = false;
            plain.Text = content;
            plain.FontSize = MathF.Truncate(size);
            plain.Color = color;
            if (!wordWrapping) plain.HorizontalOverflow = HorizontalWrapMode.Overflow;
            if (plainOverflow) plain.VerticalOverflow = VerticalWrapMode.Overflow;
        }
        EngineObject.DestroyImmediate(this);
    }
}

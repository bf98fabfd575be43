namespace Engine.UI;

/// <summary>One character of parsed text with its style: what rich text turns into before it is laid out.</summary>
public struct StyledChar
{
    public int Codepoint;

    /// <summary>The colour of a colour tag; only used when <see cref="HasColor"/> is set (otherwise the text's own colour shows).</summary>
    public Color Color;

    public bool HasColor;
    public bool Bold;

    /// <summary>Font size in canvas units (16 is the font's own pixel size).</summary>
    public float Size;

    public StyledChar(int codepoint, bool bold, float size)
    {
        Codepoint = codepoint;
        Color = Color.White;
        HasColor = false;
        Bold = bold;
        Size = size;
    }
}

namespace Engine.UI;

/// <summary>What text does at the right edge of its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (and between CJK characters) to stay inside.</summary>
    Wrap = 0,

    /// <summary>Lines run on past the edge; only line breaks in the text start new lines.</summary>
    Overflow = 1,
}

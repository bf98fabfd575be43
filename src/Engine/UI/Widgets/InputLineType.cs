namespace Engine.UI;

/// <summary>What Enter does in an input field.</summary>
public enum InputLineType
{
    /// <summary>One line; Enter submits. Pasted line breaks are dropped.</summary>
    SingleLine = 0,

    /// <summary>Line breaks come only from pasting; Enter submits.</summary>
    MultiLineSubmit = 1,

    /// <summary>Enter starts a new line; the field ends editing when it loses the focus.</summary>
    MultiLineNewline = 2,
}

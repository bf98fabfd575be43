namespace Engine.UI;

/// <summary>One entry of a <see cref="HorizontalSelector"/>: the title it shows.</summary>
[Serializable]
public sealed class SelectorItem
{
    public string Title = string.Empty;

    public SelectorItem() { }

    public SelectorItem(string title) => Title = title ?? string.Empty;
}

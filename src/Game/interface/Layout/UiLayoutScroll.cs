namespace Game.Interface;

/// <summary>A scroll view on the node: `viewport` and `content` name its descendants (the viewport is given a mask).</summary>
public sealed class UiLayoutScroll
{
    public string viewport = string.Empty;
    public string content = string.Empty;
    public bool vertical = true;
    public bool horizontal;
}

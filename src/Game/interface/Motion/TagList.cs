namespace FancyUiMotion;

/// <summary>A list of things filed under one tag.</summary>
[Serializable]
public sealed class TagList<T>
{
    public string tag = "";
    public List<T> list = new();
}

namespace Game.Interface;

/// <summary>
/// The shape of one layout file of content/ui (every file but motions.json): the nodes of one screen, built under the
/// parent the screen gives. Code finds the nodes it wires by their names, which are unique within a file.
/// </summary>
public sealed class UiLayoutFile
{
    /// <summary>What the screen is, for a person reading the file.</summary>
    public string description = string.Empty;

    public List<UiLayoutNode> nodes = new();
}

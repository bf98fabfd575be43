namespace Game.Interface;

/// <summary>What a node of a layout file builds.</summary>
public enum LayoutNodeKind
{
    Node,
    Image,
    Label,
    Button,
}

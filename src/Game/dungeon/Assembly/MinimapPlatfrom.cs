using Engine;

namespace MapGenerate;

/// <summary>One room on the minimap: a tile tinted with the room's colour and a gate marker on each side that has no door.</summary>
public class MinimapPlatfrom : Component
{
    public SpriteRenderer? spriteRenderer;

    /// <summary>The gate markers by side.</summary>
    public GameObject?[] gate = new GameObject?[4];

    [NonSerialized] public PlatNode? myNode;

    /// <summary>Remembers the node, shows the gate marker of every side whose door flag is clear, and tints the tile.</summary>
    public void SetUp(PlatNode node, Color color)
    {
        myNode = node;
        for (int s = 0; s < 4; s++) gate[s]?.SetActive(!node.door[s]);
        if (spriteRenderer is not null) spriteRenderer.Color = color;
    }
}

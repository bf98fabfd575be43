namespace Game.Interface;

/// <summary>A canvas group on the node: the alpha of its subtree, and whether the subtree takes pointer hits and reacts.</summary>
public sealed class UiLayoutGroup
{
    public float alpha = 1f;
    public bool blocks = true;
    public bool interactable = true;
}

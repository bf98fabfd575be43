namespace Engine.UI;

/// <summary>What one entry of a canvas's draw list does.</summary>
internal enum UiDrawCommandKind : byte
{
    Sprite,
    Triangles,
    Clip,
}

namespace Engine;

/// <summary>One kind of tile: the text character that stands for it, its image (none for empty ground) and whether it is a wall.</summary>
public readonly record struct TileDefinition(char Key, Sprite? Sprite, bool Solid);

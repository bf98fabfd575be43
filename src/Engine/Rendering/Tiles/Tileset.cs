using System.Numerics;

namespace Engine;

/// <summary>The tiles a layer can use, cut from one atlas texture in square cells, each named by a character.</summary>
public sealed class Tileset
{
    private readonly Dictionary<char, TileDefinition> _tiles = new();

    public Tileset(Texture atlas, int tileSize, string name = "tileset")
    {
        if (tileSize <= 0) throw new ArgumentOutOfRangeException(nameof(tileSize), "a tile has a positive size");
        Atlas = atlas;
        TileSize = tileSize;
        Name = name;
    }

    public string Name { get; }
    public Texture Atlas { get; }

    /// <summary>Side of a tile in atlas pixels.</summary>
    public int TileSize { get; }

    /// <summary>Side of a tile in world units.</summary>
    public float CellSize => TileSize / Sprite.DefaultPixelsPerUnit;

    /// <summary>Adds (or replaces) a tile from the atlas cell at a column and row (from the top-left).</summary>
    public Tileset Add(char key, int column, int row, bool solid = false)
    {
        var rect = new RectF(column * TileSize, row * TileSize, TileSize, TileSize);
        if (rect.xMax > Atlas.Width || rect.yMax > Atlas.Height)
            throw new ArgumentOutOfRangeException(nameof(column), $"tile '{key}' at ({column}, {row}) lies outside the {Atlas.Width}x{Atlas.Height} atlas {Atlas.Name}");
        _tiles[key] = new TileDefinition(key, new Sprite(Atlas, rect, new Vector2(0.5f, 0.5f), name: $"{Name} '{key}'"), solid);
        return this;
    }

    /// <summary>Adds (or replaces) a tile drawn with any sprite of <see cref="TileSize"/> pixels, such as a state of a packed sheet.</summary>
    public Tileset Add(char key, Sprite sprite, bool solid = false)
    {
        if (sprite.Rect.width != TileSize || sprite.Rect.height != TileSize)
            throw new ArgumentException($"tile '{key}' ({sprite.Name}) is {sprite.Rect.width}x{sprite.Rect.height}, not {TileSize}x{TileSize}", nameof(sprite));
        _tiles[key] = new TileDefinition(key, sprite, solid);
        return this;
    }

    /// <summary>Adds a character that draws nothing (open ground or void), solid or not.</summary>
    public Tileset AddEmpty(char key, bool solid = false)
    {
        _tiles[key] = new TileDefinition(key, null, solid);
        return this;
    }

    public bool TryGet(char key, out TileDefinition tile) => _tiles.TryGetValue(key, out tile);

    public bool Contains(char key) => _tiles.ContainsKey(key);
}

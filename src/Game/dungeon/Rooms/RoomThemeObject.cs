namespace MapGenerate;

/// <summary>
/// One object template a theme offers under a tag (a decoration, the boss decoration, a prize): a sprite from a sheet,
/// an item dropped where the template is placed, a breakable object or a chest. Solid objects stop walkers and shots
/// and are tagged "wall".
/// </summary>
public sealed class RoomThemeObject
{
    /// <summary>A label for people reading the theme.</summary>
    public string name = "";

    /// <summary>The sprite sheet drawn (content/sprites, by name); empty for an item drop.</summary>
    public string sheet = "";

    /// <summary>The sheet's state played; empty plays its first state.</summary>
    public string state = "";

    /// <summary>The object blocks the way (its collider is solid and tagged "wall").</summary>
    public bool solid;

    /// <summary>Its weight in the tag's draws.</summary>
    public float weight = 1f;

    /// <summary>An item id dropped at the object's place 0.1 s after it appears (`SpawnItem`); 0 for none.</summary>
    public int item;

    /// <summary>A breakable object of content/items/breakables.json, by name; empty for none. Breakables are solid.</summary>
    public string breakable = "";

    /// <summary>A chest: "Vault" is the vault's prize, which rolls its own level and may lock itself; empty for none.</summary>
    public string chest = "";
}

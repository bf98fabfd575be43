namespace Game.Dungeon;

/// <summary>One floor band of content/dungeon/biomes.json; the names of the fields the band's `Platform` takes are kept.</summary>
public sealed class BiomeRow
{
    public string NameMap = string.Empty;

    /// <summary>The band's folder under content/rooms (its theme and its rooms).</summary>
    public string band = string.Empty;

    /// <summary>Monsters per wave: from monsterNumMin to MonsterNumMax − 1.</summary>
    public int monsterNumMin, MonsterNumMax;

    /// <summary>Waves per room: from minWave to maxWave − 1.</summary>
    public int minWave, maxWave;

    /// <summary>A floor's room budget: from minRoom to maxRoom, both included.</summary>
    public int minRoom, maxRoom;

    /// <summary>The gap between neighbouring doors, [x, y].</summary>
    public float[] offset = [0f, 0f];

    /// <summary>The name of the band's wave tables in content/monsters/waves.json.</summary>
    public string waves = string.Empty;

    /// <summary>The name of the band's boss list in content/monsters/bosses.json.</summary>
    public string bosses = string.Empty;

    /// <summary>The first of the twelve monster kinds reserved for the band (used while the monster cast has no table of that name).</summary>
    public int firstKind;

    /// <summary>The first of the five bosses reserved for the band (used while the cast has no boss list of that name).</summary>
    public int firstBoss;

    /// <summary>The side-room kinds, tried in this order.</summary>
    public List<SideRoomRow> otherRooms = new();
}

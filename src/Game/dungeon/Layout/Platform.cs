using System.Numerics;
using Engine;
using Game.Core;

namespace MapGenerate;

/// <summary>
/// One floor band (a biome): how many monsters, waves and rooms its floors have, its monster and boss tables, its
/// tagged objects and sprites, the gap between neighbouring doors, and its room templates: the start room, the exit
/// room, the weighted ordinary rooms and the kinds of side room it may add.
/// </summary>
public sealed class Platform
{
    /// <summary>The band's name for people.</summary>
    public string NameMap = string.Empty;

    /// <summary>Monsters per wave: drawn from <see cref="monsterNumMin"/> to <see cref="MonsterNumMax"/> − 1.</summary>
    public int monsterNumMin, MonsterNumMax;

    /// <summary>Waves per room: drawn from <see cref="minWave"/> to <see cref="maxWave"/> − 1.</summary>
    public int minWave, maxWave;

    /// <summary>Monster tables by tag (a difficulty's name and "_0" for ordinary rooms, "_1" for hard ones): weighted wave groups of weighted units.</summary>
    public ObjectTagRate<ObjectRate<ObjectRate<UnitID>>> WaveMonster = new();

    /// <summary>Object templates by tag: "BossRoom", "BossDeco", "Prize" and the decoration tags.</summary>
    public ObjectTag<ObjectRate<GameObject>> GameOb = new();

    /// <summary>Boss units, each tagged with a difficulty's name.</summary>
    public ObjectRateWithID<UnitID> Boss = new();

    /// <summary>Sprite sets by tag for decoration points.</summary>
    public ObjectTag<ObjectRateWithID<Sprite>> sprite = new();

    /// <summary>Added between a door and the matching door of the neighbouring room when rooms are placed.</summary>
    public Vector2 offset;

    /// <summary>Bounds of a floor's room budget, both included.</summary>
    public int minRoom, maxRoom;

    public PlatfomBlueprint? startNode, endNode;

    /// <summary>The kinds of side room, tried in this order.</summary>
    public List<OtherRoom> otherRooms = new();

    /// <summary>The weighted templates of ordinary rooms.</summary>
    public ObjectRate<PlatfomBlueprint> platfomBlueprints = new();

    /// <summary>A floor's room budget: from <see cref="minRoom"/> to <see cref="maxRoom"/>, both included.</summary>
    public int mapNum => Rand.Range(minRoom, maxRoom + 1);

    /// <summary>One kind of side room: its name, the chance that a floor gets one, and its weighted templates.</summary>
    public sealed class OtherRoom
    {
        public string tag = string.Empty;

        /// <summary>The chance, 0 to 1, that a floor gets one room of this kind.</summary>
        public float rate;

        public ObjectRate<PlatfomBlueprint> plats = new();
    }
}

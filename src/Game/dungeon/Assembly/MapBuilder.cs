using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;
using multiplay;

namespace MapGenerate;

/// <summary>
/// Builds a generated floor from its layout: one copy of a room template per node (the start room first, numbered in
/// build order), neighbours placed door to door, the exit portal in the exit room, and the floor's minimap. After the
/// build only the start room is active, at the origin.
/// </summary>
public class MapBuilder : Singleton<MapBuilder>
{
    /// <summary>The marker of the current room on the minimap.</summary>
    public GameObject? PlayerIcon;

    public Color startRoomColor = Color.White, endRoomColor = Color.White, dungRoomColor = Color.White, otherRoomColor = Color.White;

    /// <summary>The minimap tile template.</summary>
    public MinimapPlatfrom? room;

    public MapBluePrint? mapBluePrint;

    /// <summary>Parent of the minimap tiles.</summary>
    public Transform? miniMapPoint;

    /// <summary>The floor's minimap tiles, one per node.</summary>
    [NonSerialized] public List<MinimapPlatfrom> minimaps = new();

    /// <summary>The band of the floor, set by the floor controller before the build.</summary>
    public MapData? mapData;

    /// <summary>Parent of the rooms.</summary>
    public Transform? mapPoint;

    /// <summary>The floor's rooms in build order; a room's place here is its <see cref="PlatfomBlueprint.platID"/>.</summary>
    [NonSerialized] public List<PlatfomBlueprint> allPlats = new();

    /// <summary>The exit portal put in the exit room.</summary>
    public GameObject? portal;

    /// <summary>The "--seed" the game was started with; when set, each floor's layout comes from it and the floor number alone.</summary>
    public static int? seedOption;

    public Vector2 offset => mapData?.platform.offset ?? Vector2.Zero;
    public PlatfomBlueprint? StartNode => mapData?.platform.startNode;
    public PlatfomBlueprint? EndNode => mapData?.platform.endNode;
    public List<Platform.OtherRoom>? otherRooms => mapData?.platform.otherRooms;
    public ObjectRate<PlatfomBlueprint>? platfomBlueprints => mapData?.platform.platfomBlueprints;

    /// <summary>With a "--seed", the seed of floor <paramref name="level"/>: drawn from a generator seeded by the two alone. None otherwise.</summary>
    public static int? FloorSeed(int level)
    {
        if (seedOption is not int s) return null;
        return new RandomSource(unchecked(s * 92821 + level * 7919 + 17)).Range(0, 9999999);
    }

    /// <summary>Builds the floor: clears the last one, generates the layout (solo and on the co-op master), builds the minimap, the rooms, places them and leaves the start room active.</summary>
    public void BuildAll()
    {
        ClearAll();
        if (!GamePlay.isMultiplay || MultiplayerPhoton.isMasterMultiplay)
        {
            var generator = mapBluePrint ?? MapBluePrint.s;
            if (generator is null)
            {
                Logger.Error("cant found map blueprint");
                return;
            }
            generator.StartGenerate(FloorSeed(PlatManager.Level) ?? Rand.Range(0, 9999999));
        }
        StartBuildMiniMap();

        int n = 0;
        foreach (var node in MapBluePrint.platNodes)
        {
            var template = TemplateFor(node);
            if (template is null) continue;
            var copy = GameObject.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity);
            var built = copy.GetComponent<PlatfomBlueprint>()!;
            built.platID = n;
            if (node.tag == PlatNode.EndTag && portal is not null)
            {
                var exit = GameObject.Instantiate(portal, copy.Transform);
                exit.Transform.LocalPosition = Vector3.Zero;
                var p = exit.GetComponent<Portal>();
                if (p is not null) p.InPortal = true;
            }
            if (mapPoint is not null) copy.Transform.SetParent(mapPoint);
            built.SetNode(node);
            allPlats.Add(built);
            n++;
        }

        var gap = offset;
        foreach (var built in allPlats) built.StartLinkNode(gap);
        for (int i = 0; i < allPlats.Count; i++)
        {
            if (i == 0) allPlats[0].Transform.Position = Vector3.Zero;
            allPlats[i].GameObject.SetActive(i == 0);
        }
    }

    /// <summary>The template of a node: drawn among the ordinary rooms with a door on every linked side, the start or exit room, or the side room its tag names.</summary>
    internal PlatfomBlueprint? TemplateFor(PlatNode node)
    {
        switch (node.tag)
        {
            case PlatNode.DungeonTag:
            {
                var all = platfomBlueprints;
                if (all is null) return null;
                var sides = node.GetDoorIndexList;
                var fitting = new ObjectRate<PlatfomBlueprint>();
                foreach (var entry in all.ObjectList)
                    if (entry.Object.Exists() && entry.Object.ExitDoor(sides)) fitting.Add(entry.rate, entry.Object);
                if (fitting.ObjectList.Count == 0)
                {
                    Logger.Error($"no room of the band has doors on the sides {string.Join(", ", sides)}; the room at ({node.x}, {node.y}) is left out");
                    return null;
                }
                // Every peer draws the ordinary rooms itself: from the node's own seed in co-op, so all draw the same.
                if (GamePlay.isMultiplay) Rand.Seed(node.seed);
                return fitting.RandOb;
            }
            case PlatNode.StartTag:
                return StartNode;
            case PlatNode.EndTag:
                return EndNode;
        }
        string[] parts = node.tag.Split('.');
        if (parts.Length < 2)
        {
            Logger.Error("error with tag at: " + node.tag);
            return null;
        }
        var kind = otherRooms?.Find(o => o.tag == parts[0]);
        if (kind is null)
        {
            Logger.Log("cant find tag: " + node.tag);
            return null;
        }
        if (!int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)
            || k >= kind.plats.ObjectList.Count)
        {
            Logger.Error("error with tag at: " + node.tag);
            return null;
        }
        return kind.plats.ObjectList[k].Object;
    }

    /// <summary>Destroys every room and minimap tile at once and starts empty lists.</summary>
    public void ClearAll()
    {
        if (miniMapPoint is not null) DestroyChildren(miniMapPoint);
        if (mapPoint is not null) DestroyChildren(mapPoint);
        allPlats = new List<PlatfomBlueprint>();
        minimaps = new List<MinimapPlatfrom>();
    }

    private static void DestroyChildren(Transform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(parent.GetChild(i).GameObject);
    }

    /// <summary>One tile per node at its cell relative to the start (one world unit per cell), tinted by its kind, with a gate marker on every side without a door.</summary>
    public void StartBuildMiniMap()
    {
        if (room is null) return;
        foreach (var node in MapBluePrint.platNodes)
        {
            var (x, y) = MapBluePrint.GetNormalizeNodePos(node.pos);
            var tile = GameObject.Instantiate(room, new Vector3(x, y, 0f), Quaternion.Identity);
            if (miniMapPoint is not null) tile.Transform.SetParent(miniMapPoint);
            tile.SetUp(node, node.tag switch
            {
                PlatNode.StartTag => startRoomColor,
                PlatNode.DungeonTag => dungRoomColor,
                PlatNode.EndTag => endRoomColor,
                _ => otherRoomColor,
            });
            minimaps.Add(tile);
        }
    }

    /// <summary>Re-arms the entry trigger of every room but the current one.</summary>
    public void TrySetColidersTrue()
    {
        foreach (var built in allPlats)
            if (built.Exists()) built.dung?.TryColiderTrue();
    }

    /// <summary>Moves the minimap's marker and camera to the tile of <paramref name="current"/>; to the origin when no tile is its.</summary>
    public void SetPlayerIcon(PlatfomBlueprint? current)
    {
        Vector3 at = Vector3.Zero;
        foreach (var tile in minimaps)
        {
            if (tile.Exists() && current is not null && tile.myNode is not null && tile.myNode == current.myNode)
            {
                at = tile.Transform.Position;
                break;
            }
        }
        if (PlayerIcon.Exists()) PlayerIcon!.Transform.Position = new Vector3(at.X, at.Y, PlayerIcon.Transform.Position.Z);
        MiniMap.SetPos(new Vector3(at.X, at.Y, -3f));
    }

    /// <summary>Shows (or hides) every room at once.</summary>
    public void Preview(bool isOn)
    {
        foreach (var built in allPlats)
            if (built.Exists()) built.GameObject.SetActive(isOn);
    }

    /// <summary>"RpcSetDung": shows only the room numbered <paramref name="id"/>; an unknown number changes nothing.</summary>
    public void RpcSetDung(int id)
    {
        var shown = allPlats.Find(r => r.Exists() && r.platID == id);
        if (shown is null) return;
        foreach (var built in allPlats)
            if (built.Exists() && built != shown) built.GameObject.SetActive(false);
        shown.GameObject.SetActive(true);
    }

    /// <summary>A room number some room of this floor has.</summary>
    public bool HasRoom(int id) => allPlats.Exists(r => r.Exists() && r.platID == id);
}

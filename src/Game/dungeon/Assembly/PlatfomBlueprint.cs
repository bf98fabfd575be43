using System.Numerics;
using Engine;
using Game.Dungeon;

namespace MapGenerate;

/// <summary>
/// The root of a room: its number on the floor, its own tag, its doors by side, its room controller and how far past
/// a door a hero who leaves through it lands in the neighbour. Built from a room file once (see
/// <see cref="RoomTemplates"/>); the floor assembly places copies door to door and links each to its layout node.
/// </summary>
public class PlatfomBlueprint : Component
{
    /// <summary>The room's number on this floor, its place in <see cref="MapBuilder.allPlats"/>.</summary>
    public int platID;

    /// <summary>The template's own tag ("Start", "End", "Dungeon", "Corridor", "SellRoom", …).</summary>
    public string tagNode = string.Empty;

    /// <summary>The door on each side; null where the room has none.</summary>
    public DoorExit?[] doors = new DoorExit?[4];

    /// <summary>The layout node this room was built for.</summary>
    [NonSerialized] public PlatNode? myNode;

    /// <summary>The room controller.</summary>
    public Dung? dung;

    /// <summary>How far past the neighbour's door a hero leaving through one of this room's doors lands (negative: inwards).</summary>
    public float jumpSpace = RoomGeometry.DefaultJumpSpace;

    /// <summary>The room file the template was built from.</summary>
    public string roomName = string.Empty;

    /// <summary>The sides on which the room has a door, ascending.</summary>
    public List<int> GetAvalibleDoorIndex
    {
        get
        {
            var sides = new List<int>(4);
            for (int s = 0; s < 4; s++) if (doors[s] is not null) sides.Add(s);
            return sides;
        }
    }

    public bool ExitDoor(int side) => (uint)side < 4 && doors[side] is not null;

    /// <summary>The room has a door on every listed side.</summary>
    public bool ExitDoor(IEnumerable<int> sides)
    {
        foreach (int s in sides)
            if (!ExitDoor(s)) return false;
        return true;
    }

    /// <summary>Links this room and its layout node both ways.</summary>
    public void SetNode(PlatNode node)
    {
        myNode = node;
        node.platfomBlueprint = this;
        node.go = GameObject;
    }

    /// <summary>The built room in the grid cell on <paramref name="side"/>, whether or not the two are linked; null when there is none.</summary>
    public PlatfomBlueprint? GetNeibour(int side)
    {
        try
        {
            if (MapBluePrint.s is null)
            {
                Logger.Log("cant found map blueprint");
                return null;
            }
            if (myNode is null) return null;
            var node = MapBluePrint.GetDoor(myNode, side);
            var room = node?.platfomBlueprint;
            return room.Exists() ? room : null;
        }
        catch (Exception ex)
        {
            Logger.Log(ex.Message);
            return null;
        }
    }

    /// <summary>The world position of the door on <paramref name="side"/>; (0, 0) and a log line when the room has none there.</summary>
    public Vector2 GetDoorPos(int side)
    {
        if (!ExitDoor(side))
        {
            Logger.Log("Not contain: " + side + " name: " + tagNode);
            return Vector2.Zero;
        }
        var p = doors[side]!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Places every neighbour (linked or merely next to it on the grid) so that its facing door lies on this room's
    /// door plus <paramref name="offset"/>, then opens this room's linked doors.
    /// </summary>
    public void StartLinkNode(Vector2 offset)
    {
        for (int s = 0; s < 4; s++)
        {
            var neighbour = GetNeibour(s);
            if (neighbour is null) continue;
            if (!ExitDoor(s))
            {
                Logger.Log("Door is null: " + s + " tag" + tagNode);
                Logger.Log("nei: True door" + s + ": " + (doors[s]?.ToString() ?? "null"));
                continue;
            }
            var shift = offset - (neighbour.GetDoorPos(MapBluePrint.GetTheOpGate(s)) - GetDoorPos(s));
            var p = neighbour.Transform.Position;
            neighbour.Transform.Position = new Vector3(p.X + shift.X, p.Y + shift.Y, p.Z);
        }
        SetAllDoor(false);
    }

    /// <summary>
    /// Closes (true) or opens (false) each door that leads to a linked neighbour; the others stay as they are. A room
    /// of a hand-made map (no layout node) closes and opens all of its doors.
    /// </summary>
    public void SetAllDoor(bool isOn)
    {
        for (int s = 0; s < 4; s++)
            if (doors[s] is { } door && (myNode is null || myNode.IsOpen(s))) door.SetGate(isOn);
    }

    /// <summary>
    /// A hero walked through the door on <paramref name="side"/>: it is put at the neighbour's facing door, moved by this
    /// room's <see cref="jumpSpace"/> into the neighbour, which becomes the active room.
    /// </summary>
    public void PlayerEnter(GameObject player, int side)
    {
        Logger.Log("player enter door: " + side);
        try
        {
            var neighbour = GetNeibour(side);
            if (neighbour is null)
            {
                Logger.Log("neibour is null " + side);
                return;
            }
            var at = RoomGeometry.Arrival(side, neighbour.GetDoorPos(MapBluePrint.GetTheOpGate(side)), jumpSpace);
            Teleport.Put(player, new Vector3(at, 0f));
            neighbour.GameObject.SetActive(true);
            GameObject.SetActive(false);
        }
        catch (Exception ex)
        {
            Logger.Log(ex.ToString());
        }
    }
}

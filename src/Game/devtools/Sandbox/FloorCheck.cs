using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Game.Dungeon;
using MapGenerate;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Checks a built floor as a player would rely on it, and sums it up in a digest that is the same wherever the same
/// seed builds it. A generated floor: every room reachable from the start, one exit room with one usable portal, only
/// the start room active (at the origin), each link a pair of open doors through which a hero lands inside the neighbour, a minimap tile per room with a gate
/// marker exactly on each side without a door, and a blueprint that rebuilds the same layout. A boss floor: its room
/// is the current one and the heroes arrive apart from the boss.
/// </summary>
public static class FloorCheck
{
    public sealed class Report
    {
        public int Level;
        public bool Boss;
        public int Rooms;
        public string Grid = string.Empty;
        public string Digest = string.Empty;
        public int DoorPairs;
        public readonly List<string> Faults = new();
        public bool Ok => Faults.Count == 0;
    }

    public static Report Run(int level)
    {
        var report = new Report { Level = level, Boss = PlatManager.IsBossFloor(level) };
        var digest = new StringBuilder();
        if (report.Boss) CheckBossFloor(report, digest);
        else CheckGeneratedFloor(report, digest);
        report.Digest = Fnv(digest.ToString()).ToString("x8", CultureInfo.InvariantCulture);
        return report;
    }

    private static void CheckBossFloor(Report report, StringBuilder digest)
    {
        var room = PlatManager.CurrentDung;
        if (!room.Exists() || !room._bossRoom)
        {
            report.Faults.Add("no boss room is the current room");
            return;
        }
        report.Rooms = 1;
        var root = room.platfomBlueprint;
        digest.Append("boss ").Append(root?.roomName).Append(' ').Append(P(room.Transform.Position));
        var arrival = PlatManager.s?.Transform.Position ?? Vector3.Zero;
        if (!room.CheckInside(arrival.X, arrival.Y)) report.Faults.Add("the heroes arrive outside the boss room");
        if (Vector2.Distance(arrival.XY(), room.Transform.Position.XY()) < 1f) report.Faults.Add("the heroes arrive less than 1 unit from the boss");
    }

    private static void CheckGeneratedFloor(Report report, StringBuilder digest)
    {
        var builder = MapBuilder.s;
        var nodes = MapBluePrint.platNodes;
        if (builder is null || nodes.Count == 0)
        {
            report.Faults.Add("no floor was built");
            return;
        }
        report.Rooms = builder.allPlats.Count;
        report.Grid = MapBluePrint.PrintMaxtrix();
        foreach (var n in nodes) digest.Append(n.x).Append(',').Append(n.y).Append(' ').Append(n.tag).Append(' ').Append(Doors(n.door)).Append(' ').Append(n.seed).Append(';');
        foreach (var r in builder.allPlats) digest.Append(r.platID).Append(' ').Append(r.roomName).Append(' ').Append(P(r.Transform.Position)).Append(';');

        if (report.Rooms != nodes.Count) report.Faults.Add($"{nodes.Count} rooms in the layout, {report.Rooms} built");

        // Reachability over the links, from the start.
        var seen = new HashSet<PlatNode> { nodes[0] };
        var queue = new Queue<PlatNode>(seen);
        while (queue.Count > 0)
        {
            var n = queue.Dequeue();
            for (int s = 0; s < 4; s++)
                if (n.Linked(s) is { } next && seen.Add(next)) queue.Enqueue(next);
        }
        if (seen.Count != nodes.Count) report.Faults.Add($"{nodes.Count - seen.Count} rooms cannot be reached from the start");

        // The exit and its portal.
        var exits = nodes.FindAll(n => n.tag == PlatNode.EndTag);
        if (exits.Count != 1) report.Faults.Add($"{exits.Count} exit rooms");
        foreach (var exit in exits)
        {
            var portals = exit.go is null ? Array.Empty<Portal>() : exit.go.GetComponentsInChildren<Portal>(includeInactive: true);
            if (portals.Length != 1 || !portals[0].InPortal) report.Faults.Add("the exit room has no single usable portal");
        }

        // One active room: the start, at the origin.
        int active = builder.allPlats.Count(r => r.GameObject.ActiveSelf);
        if (active != 1 || !builder.allPlats[0].GameObject.ActiveSelf) report.Faults.Add($"{active} rooms are active, not only the start");
        if (builder.allPlats.Count > 0 && builder.allPlats[0].Transform.Position != Vector3.Zero) report.Faults.Add("the start room is not at the origin");

        // Each link: both ways, two open doors that meet.
        foreach (var n in nodes)
        {
            for (int s = 0; s < 4; s++)
            {
                if (n.Linked(s) is not { } other) continue;
                int o = MapBluePrint.GetTheOpGate(s);
                if (other.Linked(o) != n) report.Faults.Add($"({n.x}, {n.y}) links side {s} one way only");
                var a = n.platfomBlueprint;
                var b = other.platfomBlueprint;
                if (a is null || b is null) continue;
                if (a.doors[s] is not { } da || b.doors[o] is not { } db)
                {
                    report.Faults.Add($"{a.roomName} and {b.roomName} are linked without doors on sides {s} and {o}");
                    continue;
                }
                if (!da.IsOpen || !db.IsOpen) report.Faults.Add($"a door between {a.roomName} and {b.roomName} is closed");
                var arrival = RoomGeometry.Arrival(s, b.GetDoorPos(o), a.jumpSpace);
                if (b.dung is null || !b.dung.CheckInside(arrival.X, arrival.Y)) report.Faults.Add($"passing from {a.roomName} through door {s} lands outside {b.roomName}");
                if (s == 0 || s == 3) report.DoorPairs++;
            }
        }

        // The minimap.
        if (builder.minimaps.Count != nodes.Count) report.Faults.Add($"{builder.minimaps.Count} minimap tiles for {nodes.Count} rooms");
        foreach (var tile in builder.minimaps)
            for (int s = 0; s < 4; s++)
                if (tile.myNode is not null && tile.gate[s] is { } gate && gate.ActiveSelf == tile.myNode.door[s])
                    report.Faults.Add($"the minimap tile at ({tile.myNode.x}, {tile.myNode.y}) shows side {s} wrong");

        // The blueprint rebuilds the same layout.
        string json = MapBluePrint.ToJson(MapBluePrint.GeneratePlatNodeNetworksList());
        if (!MapBluePrint.TryReadBluePrint(json, multiplay.MultiplayerPhoton.IsSideRoomTag, out var records, out var why))
        {
            report.Faults.Add("the blueprint is refused: " + why);
            return;
        }
        var (grid, rebuilt) = MapBluePrint.BuildGrid(records);
        for (int i = 0; i < nodes.Count; i++)
        {
            var a = nodes[i];
            var b = i < rebuilt.Count ? rebuilt[i] : null;
            if (b is null || a.x != b.x || a.y != b.y || a.tag != b.tag || a.seed != b.seed || Doors(a.door) != Doors(b.door) || grid[b.x, b.y] != b)
            {
                report.Faults.Add($"the blueprint rebuilds room {i} differently");
                break;
            }
        }
    }

    private static string Doors(bool[] d) => $"{(d[0] ? 1 : 0)}{(d[1] ? 1 : 0)}{(d[2] ? 1 : 0)}{(d[3] ? 1 : 0)}";

    private static string P(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.###},{p.Y:0.###})");

    private static uint Fnv(string s)
    {
        uint h = 2166136261;
        foreach (char c in s)
        {
            h ^= c;
            h *= 16777619;
        }
        return h;
    }
}

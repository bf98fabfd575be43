/*
 * Builds the object tree of one dungeon room from its parsed room file, in the look of the band it
 * belongs to. Build makes an inactive root and hands it to the helpers, which hang tiles,
 * controller, doors, markers and gates under it and fill the fields of the components they add.
 * The controller is made early because each door keeps a reference to it. Positions in the room
 * file are relative to the room's origin, so anything placed under the controller has the
 * controller's own offset taken off first. Nothing is cached here: each call to Build makes a new
 * template.
 */
using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// Turns a room file into a room template in a band's look, once: the root (<see cref="PlatfomBlueprint"/>, inactive,
/// so copies start hidden), the tile layer with its walls (tagged "wall"), a closed door per door gap, the room
/// controller with its entry trigger, its two corners, its wall groups and its hard-room sign, and the markers'
/// objects: decoration and prize points, locked gates, fog, torches, pedestal and named points.
/// </summary>
public static class RoomTemplates
{
    /// <summary>
    /// Side of one room cell in world units; door bars, fog, gates and the merchant's default place
    /// are measured in it.
    /// </summary>
    private const float Cell = RoomGeometry.CellSize;

    /// <summary>Sorting of the room's pieces: tiles, decals and doors on the background; props, gates and locks among the figures.</summary>
    public const int TileOrder = 0, DecalOrder = 1, DoorOrder = 2, SignOrder = 3, GateOrder = 3, TorchOrder = 4, LockOrder = 6;

    /// <summary>
    /// Returns the blueprint on the template's root, with its controller and doors already linked.
    /// The two looks differ in scope: band gives the theme's tiles, doors, torch and sign, while
    /// look gives the gate's spikes, lock and break effect.
    /// </summary>
    public static PlatfomBlueprint Build(RoomFile room, BandAssets band, DungeonLook look)
    {
        var root = GameObject.CreateTemplate(room.Name);
        root.SetActive(false);
        var blueprint = root.AddComponent<PlatfomBlueprint>();
        blueprint.tagNode = room.TagNode;
        blueprint.jumpSpace = room.JumpSpace;
        blueprint.roomName = room.Name;

        AddTiles(room, band, root.Transform);
        var dung = AddController(room, band, root.Transform, blueprint);
        // The index is the side, shared by room.Doors, blueprint.doors and DoorExit.index. A side
        // without a door is skipped and its slot in blueprint.doors is left unset, so a door keeps
        // its side's number whatever the other sides hold.
        for (int s = 0; s < 4; s++)
        {
            if (room.Doors[s] is not { } door) continue;
            var exit = AddDoor(door, band.Theme.doors, root.Transform);
            exit.dung = dung;
            blueprint.doors[s] = exit;
        }
        foreach (var point in room.Points) AddMarker(room, point, band, root.Transform, dung);
        foreach (var gate in room.Gates) AddGate(gate, look, root.Transform);
        return blueprint;
    }

    /// <summary>
    /// Writes the grid as one string per row and one character per cell, the character being the
    /// band's key for the state RoomTiles finds at that column and row. The line buffer is reused
    /// between rows, which works because new string copies it.
    /// </summary>
    private static void AddTiles(RoomFile room, BandAssets band, Transform root)
    {
        var tiles = Look.Child(root, "Tiles", room.GridTopLeft);
        tiles.Tag = "wall";
        var layer = tiles.AddComponent<TileLayer>();
        layer.Tileset = band.Tileset;
        layer.SortingLayerName = "Background";
        layer.SortingOrder = TileOrder;
        var rows = new string[room.Height];
        var line = new char[room.Width];
        for (int r = 0; r < room.Height; r++)
        {
            for (int c = 0; c < room.Width; c++) line[c] = band.TileKey(RoomTiles.StateAt(room, band.Theme.tiles, c, r));
            rows[r] = new string(line);
        }
        layer.SetRows(rows);
        tiles.AddComponent<TilemapCollider2D>();
    }

    /// <summary>
    /// Makes the controller and what hangs under it. Child order matters: Dung reads its first
    /// child as the top-left corner and its second as the bottom-right, so both must be added
    /// before the walls and the sign.
    /// </summary>
    private static Dung AddController(RoomFile room, BandAssets band, Transform root, PlatfomBlueprint blueprint)
    {
        // A boss room's controller stands at its boss point, apart from where the heroes arrive (the origin).
        var at = Vector2.Zero;
        if (room.Kind == RoomKind.Boss)
            foreach (var p in room.Points)
                if (p.Marker.Kind == RoomMarkerKind.Boss) at = p.Position;

        var go = Look.Child(root, "Dung", at);
        var dung = go.AddComponent<Dung>();
        dung.platfomBlueprint = blueprint;
        dung.disableDung = room.DisableDung;
        blueprint.dung = dung;
        // Taking off the controller's offset keeps the corners in place. With the controller at
        // (3, 2) and a corner at (-5, 4), the local position is (-8, 2), which lands on (-5, 4)
        // again.
        Look.Child(go.Transform, "TopLeft", room.TopLeft - at);
        Look.Child(go.Transform, "BottomRight", room.BottomRight - at);
        var entry = go.AddComponent<BoxCollider2D>();
        entry.IsTrigger = true;
        entry.Size = room.EntrySize;
        entry.Offset = room.EntryCentre - at;
        dung.boxcollider2D = entry;

        // Placed at minus the controller's offset, this node sits back on the room's origin, so
        // the runs below can use their room positions unchanged.
        var wall = Look.Child(go.Transform, "Wall", -at);
        for (int s = 0; s < 4; s++)
        {
            // A side gets its group even when it has no runs, so the child index under Wall stays
            // equal to the side's number.
            var group = Look.Child(wall.Transform, "Side " + s, Vector2.Zero);
            foreach (var run in room.WallGroups[s]) Look.Child(group.Transform, "Run", run.Position);
        }
        dung.Wall = wall.Transform;

        foreach (var p in room.Points)
        {
            if (p.Marker.Kind != RoomMarkerKind.Sign) continue;
            var sign = Look.Child(go.Transform, "HardSign", p.Position - at);
            Look.Renderer(sign, band.Theme.hardSign.sheet, band.Theme.hardSign.state, "Background", SignOrder);
            sign.SetActive(false);
            dung.hardModeLogo = sign;
        }
        return dung;
    }

    /// <summary>
    /// Builds one door as a single collider over the full gap, with a separate sprite for each cell
    /// of its length.
    /// </summary>
    private static DoorExit AddDoor(RoomDoor door, RoomThemeDoors looks, Transform root)
    {
        var go = Look.Child(root, "Door " + door.Side, door.Position);
        var exit = go.AddComponent<DoorExit>();
        exit.index = door.Side;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = door.Size;
        exit.boxCollider2D = box;
        var bars = Look.Child(go.Transform, "Sprite", Vector2.Zero);
        // Centres the bars on the door. Length 3 gives half = 1 cell and offsets -1, 0, 1; length
        // 4 gives 1.5 and offsets -1.5, -0.5, 0.5, 1.5. An across door runs from negative to
        // positive x, an upright one from positive to negative y.
        float half = (door.Length - 1) * Cell / 2f;
        for (int i = 0; i < door.Length; i++)
        {
            var local = door.IsAcross ? new Vector2(i * Cell - half, 0f) : new Vector2(0f, half - i * Cell);
            var cell = Look.Child(bars.Transform, "Bar", local);
            var sr = Look.Renderer(cell, looks.sheet, door.IsAcross ? looks.across : looks.upright, "Background", DoorOrder);
            // Keeps the renderer of the first bar; later bars leave the field alone.
            exit.sr ??= sr;
        }
        return exit;
    }

    /// <summary>
    /// Adds the object of one marker under the root. Boss and Sign markers have no case here
    /// because AddController reads them: one places the controller, the other becomes the hard-room
    /// sign.
    /// </summary>
    private static void AddMarker(RoomFile room, RoomPoint point, BandAssets band, Transform root, Dung dung)
    {
        var m = point.Marker;
        switch (m.Kind)
        {
            case RoomMarkerKind.Deco:
            {
                var go = Look.Child(root, "Deco " + m.Letter, point.Position);
                var deco = go.AddComponent<SpawnObForDung>();
                deco.seed = point.Seed;
                deco.spawnUnit = m.SpawnUnit;
                // The two switches follow from the tags: an empty decoration or sprite tag turns
                // that behaviour off.
                deco.SpawnDeco = m.DecoTag.Length > 0;
                deco.DecoTag = m.DecoTag;
                deco.ChangeSprite = m.SpriteTag.Length > 0;
                deco.SpriteTag = m.SpriteTag;
                deco.RandomRotate = m.RandomRotate;
                deco.SpawnPortal = m.SpawnPortal;
                // A renderer is added just for points that change their sprite. It has no sprite
                // yet, and its order of 1 puts it above the tiles' 0.
                if (deco.ChangeSprite)
                {
                    var sr = go.AddComponent<SpriteRenderer>();
                    sr.SortingLayerName = "Background";
                    sr.SortingOrder = DecalOrder;
                }
                break;
            }
            case RoomMarkerKind.Prize:
                Look.Child(root, "Prize", point.Position).AddComponent<SpawnPrizePoint>();
                break;
            case RoomMarkerKind.Fog:
            {
                var go = Look.Child(root, "Fog", point.Position);
                var sr = Look.Renderer(go, band.Look.fog, "", "Foreground", 0);
                // Fog starts fully transparent; the sheet's colour is kept and just the alpha is
                // set to 0.
                sr.Color = sr.Color with { a = 0f };
                var box = go.AddComponent<BoxCollider2D>();
                box.IsTrigger = true;
                box.Size = new Vector2(2 * Cell, 2 * Cell);
                go.AddComponent<Fog>();
                break;
            }
            case RoomMarkerKind.Torch:
            {
                var go = Look.Child(root, "Torch", point.Position);
                Look.Renderer(go, band.Theme.torch.sheet, band.Theme.torch.state, "Default", TorchOrder);
                var light = band.Theme.torch.light;
                Look.Light(go.Transform, light.color, light.radius, light.alpha).Transform.LocalPosition = new Vector3(0f, -Cell / 2f, 0f);
                break;
            }
            case RoomMarkerKind.Pedestal:
                Look.Child(root, m.Name, point.Position).AddComponent<Game.Items.PedestalPoint>().kind = m.Name;
                break;
            case RoomMarkerKind.Point:
                // A bare named object with no component. A chicken point gets one too, while
                // AddMerchant reads its place and arguments from the room's points.
                Look.Child(root, m.Name, point.Position);
                break;
            case RoomMarkerKind.Podium:
                AddMerchant(room, point, root);
                break;
        }
    }

    /// <summary>
    /// The merchant: the podium and the chicken behind it, on the room's chicken point next to the podium when it has
    /// one (its look and lines from that point), else on the cell above the podium.
    /// </summary>
    private static void AddMerchant(RoomFile room, RoomPoint podium, Transform root)
    {
        var at = podium.Position + new Vector2(0f, Cell);
        string sheet = HubFigures.ChickenSheet, lines = HubFigures.ChickenLines;
        foreach (var p in room.Points)
        {
            if (p.Marker is not { Kind: RoomMarkerKind.Point, Name: nameof(NpcInteractive_chicken) }) continue;
            // Accepts the four cells that share an edge with the podium. For a podium at column 4,
            // row 6, a point at (5, 6) gives 1 and counts; the diagonal (5, 7) gives 2 and the
            // podium's own cell gives 0, so both are passed over.
            if (Math.Abs(p.Column - podium.Column) + Math.Abs(p.Row - podium.Row) != 1) continue;
            at = p.Position;
            sheet = p.Marker.Argument("sheet", sheet);
            lines = p.Marker.Argument("npc", lines);
        }
        HubFigures.Merchant(root, podium.Position, at, sheet, NpcLines.Of(lines), HubFigures.CoinPedestalUnit);
    }

    /// <summary>
    /// Builds a locked gate from two siblings: the spikes, and the lock that blocks the way and
    /// carries the Locker driving both.
    /// </summary>
    private static void AddGate(RoomGate gate, DungeonLook look, Transform root)
    {
        var go = Look.Child(root, "Gate", gate.Position);
        int n = gate.Cells.Count;
        var spikes = Look.Child(go.Transform, "Spikes", Vector2.Zero);
        // The spikes are turned a quarter for an upright gate; the lock is not turned, so its
        // colliders swap width and height instead.
        if (!gate.IsAcross) spikes.Transform.LocalAngleZ = 90f;
        var spikeRow = Look.UnitRow(look.spikeGateUnit);
        Look.Renderer(spikes, spikeRow?.sheet ?? "", spikeRow?.state ?? "", "Default", GateOrder);

        var lockObject = Look.Child(go.Transform, "Lock", Vector2.Zero);
        lockObject.Tag = "wall";
        var sr = Look.Renderer(lockObject, look.lockSheet, "", "Default", LockOrder);
        var wall = lockObject.AddComponent<BoxCollider2D>();
        wall.Size = gate.IsAcross ? new Vector2(n * Cell, Cell) : new Vector2(Cell, n * Cell);
        var reach = lockObject.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        // The trigger reaches one cell past the solid box on both open sides. An across gate of 2
        // cells blocks 2 by 1 cells and senses 2 by 3.
        reach.Size = gate.IsAcross ? new Vector2(n * Cell, 3 * Cell) : new Vector2(3 * Cell, n * Cell);
        var locker = lockObject.AddComponent<Locker>();
        // Look.Renderer adds the Animator, and does so when the sheet has several states or
        // frames, so the spikes must be rendered before this line.
        locker.spike = spikes.GetComponent<Animator>();
        locker.sr = sr;
        locker.BreakLockEff = MonsterTables.Unit(look.lockBreakUnit);
    }
}

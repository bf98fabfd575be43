using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Scenes;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// The hub scene "Prison", built from content/rooms/hub/Prison.room: the common gameplay pieces, the hub's entry, the
/// day/night cycle over the hub's lighting, and on the map's points the start point, the cells' doors and the stair
/// down, the four figures with their lines, the reward chests and the daily chest, the totem, the time stone, the
/// training gate, drains and the lava grate, the yard's grass and trees and the hall's windows.
/// </summary>
public static class HubScene
{
    public const string MapName = "Prison";
    public const string StartPoint = nameof(TeleportPointPlayer);

    /// <summary>Sorting of the hub's pieces on the background: doors and the stair over the tiles, drains with the decals.</summary>
    public const int DoorOrder = 2, HoleOrder = 1, WallPieceOrder = 3;

    public static readonly Vector2 FigureBody = new(0.12f, 0.05f);

    public static void Build(Scene scene)
    {
        SceneCommon.GameplayScene();
        FollowingCamera();
        if (AnnounceManager.s is null) AnnounceLayer.Build();
        new GameObject(nameof(PlayerEnterPrison)).AddComponent<PlayerEnterPrison>();

        var map = HubMap.Place(MapName, StartPoint);
        HubMap.AddLighting(map);
        if (map is null) return;

        var grass = new Transform?[3];
        var windows = new List<(int index, string sheet, Vector2 at)>();
        foreach (var point in map.Room.Points)
        {
            if (point.Marker.Kind != RoomMarkerKind.Point) continue;
            var m = point.Marker;
            var at = point.Position;
            switch (m.Name)
            {
                case nameof(TeleportPointPlayer):
                    Look.Child(map.Transform, m.Name, at).AddComponent<TeleportPointPlayer>();
                    break;
                case nameof(DoorBehavior):
                    AddDoor(map.Transform, at, m);
                    break;
                case nameof(NpcInterative):
                    AddFigure(map.Transform, at, m);
                    break;
                case nameof(RewardChest):
                    HubChestTemplates.SpawnRewardChest(Index(m, "index"), new Vector3(map.At(point), 0f), map.Transform);
                    break;
                case nameof(DailyChest):
                    HubChestTemplates.SpawnDailyChest(new Vector3(map.At(point), 0f), map.Transform);
                    break;
                case nameof(Totem):
                    AddTotem(map.Transform, at, m.Argument("sheet"));
                    break;
                case nameof(SetTimeStone):
                    HubFigures.Figure(map.Transform, "Time stone", at, m.Argument("sheet"), SetTimeStone.SunState, FigureBody).AddComponent<SetTimeStone>();
                    break;
                case nameof(InteractablebObject):
                    AddGate(map.Transform, at, m);
                    break;
                case nameof(Hole):
                    AddHole(map.Transform, at, m);
                    break;
                case nameof(RandomGrass):
                    int pos = Index(m, "pos");
                    if ((uint)pos < (uint)grass.Length) grass[pos] = Look.Child(map.Transform, "Yard corner " + pos, at).Transform;
                    break;
                case nameof(BackgroundRandom):
                    windows.Add((Index(m, "image"), m.Argument("sheet"), at));
                    break;
            }
        }
        if (grass.All(t => t is not null)) AddYard(map.Transform, grass!);
        AddWindows(map.Transform, windows);
    }

    /// <summary>The camera follows the hero and can be zoomed (the reward chests' opening closes in on them).</summary>
    internal static void FollowingCamera()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        camera.BackgroundColor = Color.Black;
        var rig = camera.GetComponent<CameraRig>() ?? camera.GameObject.AddComponent<CameraRig>();
        rig.Damping = 0.08f;
        camera.GameObject.AddComponent<CameraFollowPlayer>();
        new GameObject("Camera zoom").AddComponent<CamControl>().CM_cam = rig;
    }

    private static int Index(RoomMarker m, string key) =>
        int.TryParse(m.Argument(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : -1;

    /// <summary>A cell's door (it opens as a hero passes) or the stair down (it starts the run), glowing.</summary>
    private static void AddDoor(Transform parent, Vector2 at, RoomMarker m)
    {
        var door = Enum.TryParse<DoorBehavior.Door>(m.Argument("door"), out var kind) ? kind : DoorBehavior.Door.Out;
        var go = HubFigures.Prop(parent, door == DoorBehavior.Door.In ? "Stair down" : "Cell door", at, m.Argument("sheet"), "Idle", "Background", DoorOrder);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = door == DoorBehavior.Door.In ? new Vector2(0.1f, 0.1f) : new Vector2(RoomGeometry.CellSize, RoomGeometry.CellSize);
        go.AddComponent<DoorBehavior>().type = door;
        if (door == DoorBehavior.Door.In) Look.Light(go.Transform, "#5fcde4", 0.5f, 0.8f);
    }

    /// <summary>A figure who opens a screen, with its idle lines; the smith is also the upgrade figure.</summary>
    private static void AddFigure(Transform parent, Vector2 at, RoomMarker m)
    {
        string key = m.Argument("npc");
        var figure = HubFigures.Figure(parent, key, at, m.Argument("sheet"), "Idle", FigureBody);
        HubFigures.Speech(figure, NpcLines.Of(key));
        var npc = figure.AddComponent<NpcInterative>();
        if (Enum.TryParse<NpcInterative.OpenPanel>(m.Argument("openPanel"), out var panel)) npc.openPanel = panel;
        else Logger.Error($"{MapName}: the figure \"{key}\" opens \"{m.Argument("openPanel")}\", which is no screen");
        if (m.Argument("unit") is { Length: > 0 } unit)
        {
            var id = figure.AddComponent<UnitID>();
            id.UnitId = -1;
            id.UnitString = unit;
        }
    }

    /// <summary>The totem: its dormant stone always, and over it the awake totem, which shows only once the normal mode is completed.</summary>
    private static void AddTotem(Transform parent, Vector2 at, string sheet)
    {
        var stone = HubFigures.Prop(parent, "Totem stone", at + HubFigures.Feet, sheet, "Dormant", "Default", HubFigures.FigureOrder);
        var body = stone.AddComponent<BoxCollider2D>();
        body.Size = FigureBody;
        body.Offset = new Vector2(0f, FigureBody.Y / 2f);
        var awake = HubFigures.Figure(stone.Transform, "Totem", -HubFigures.Feet, sheet, "Awake", Vector2.Zero);
        awake.GetComponent<SpriteRenderer>()!.SortingOrder = HubFigures.FigureOrder + 1;
        awake.AddComponent<Totem>();
    }

    /// <summary>The training gate on its wall: using it, from the floor below, loads the scene its point names.</summary>
    private static void AddGate(Transform parent, Vector2 at, RoomMarker m)
    {
        var go = HubFigures.Prop(parent, "Training gate", at, m.Argument("sheet"), "Idle", "Background", WallPieceOrder);
        var reach = Look.Child(go.Transform, "Reach", new Vector2(0f, -RoomGeometry.CellSize));
        reach.Tag = HubFigures.InteractTag;
        var trigger = reach.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.1f;
        var gate = reach.AddComponent<InteractablebObject>();
        string scene = m.Argument("loads");
        if (Enum.TryParse<sceneIndex>(scene, out var target)) gate.eventClick.AddListener(() => Runtime.Current?.Scenes.Load(target.ToString()));
        else Logger.Error($"{MapName}: the training gate loads \"{scene}\", which is no scene");
    }

    /// <summary>A drain, or the lava grate with its glow.</summary>
    private static void AddHole(Transform parent, Vector2 at, RoomMarker m)
    {
        var go = HubFigures.Prop(parent, "Hole", at, m.Argument("sheet"), "Idle", "Background", HoleOrder);
        var hole = go.AddComponent<Hole>();
        hole.holeType = Enum.TryParse<Hole.HoleType>(m.Argument("holeType"), out var kind) ? kind : Hole.HoleType.Hole;
        if (hole.holeType == Hole.HoleType.Lava) Look.Light(go.Transform, "#df7126", 0.4f, 0.7f);
    }

    /// <summary>The yard: the kinds of content/rooms/hub/yard.json scattered between its three corner points.</summary>
    private static void AddYard(Transform parent, Transform[] corners)
    {
        var yard = YardTable.Load();
        var go = new GameObject("Yard", parent);
        go.SetActive(false);
        var grass = go.AddComponent<RandomGrass>();
        grass.pos = corners;
        grass.trees = yard.trees.Select(t => new RandomGrass.Trees { ob = YardTemplate(t), min = t.min, max = t.max }).ToArray();
        go.SetActive(true);
    }

    private static GameObject YardTemplate(YardKind kind)
    {
        var go = GameObject.CreateTemplate(kind.name.Length > 0 ? kind.name : kind.sheet);
        Look.Renderer(go, kind.sheet, "Idle", "Default", HubFigures.FigureOrder - 2);
        return go;
    }

    /// <summary>The hall's windows and the view they show together: one of the three sets, drawn anew at every visit.</summary>
    private static void AddWindows(Transform parent, List<(int index, string sheet, Vector2 at)> windows)
    {
        if (windows.Count == 0) return;
        windows.Sort((a, b) => a.index.CompareTo(b.index));
        var go = new GameObject("Windows", parent);
        go.SetActive(false);
        var view = go.AddComponent<BackgroundRandom>();
        foreach (var (index, sheet, at) in windows)
        {
            var window = Look.Child(go.Transform, "Window " + index, at);
            var sr = window.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Background";
            sr.SortingOrder = WallPieceOrder;
            view.images.Add(sr);
        }
        for (int set = 0; set < 3; set++)
        {
            var mapping = new BackroundMapping();
            foreach (var (_, sheet, _) in windows)
                if (Look.Sprite(sheet, "Set" + set) is { } sprite) mapping.sprites.Add(sprite);
            view.backroundMappings.Add(mapping);
        }
        go.SetActive(true);
    }
}

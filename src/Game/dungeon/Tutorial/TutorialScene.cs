using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Scenes;
using Gridly;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// The training grounds "Tutorial", built from content/rooms/hub/Tutorial.room: the common gameplay pieces, the
/// grounds' floor controller where the hero wakes, the training dummy before its barricade and the chest behind it,
/// the fight room between its two gates with its controller and its chest, the portal back to the hub, and the guide:
/// a dark overlay and a panel per step, each telling the player the click that comes next.
/// </summary>
public static class TutorialScene
{
    public const string MapName = "Tutorial";
    public const string StartPoint = "spawnPlayer";

    /// <summary>Sorting order of the guide's canvas: over the game, under the messages.</summary>
    public const int GuideOrder = 800;

    public const int GuidePanels = 8;
    public static readonly Vector2 GuideSize = new(600f, 88f);

    /// <summary>The grounds' time of day on the hub's day/night cycle.</summary>
    public const float TimeOfDay = 0.8f;

    /// <summary>The dark overlay's alpha, of 1.</summary>
    public const float DarkAlpha = 0.6f;

    private const float Cell = RoomGeometry.CellSize;

    public static void Build(Scene scene)
    {
        SceneCommon.GameplayScene();
        HubScene.FollowingCamera();
        if (AnnounceManager.s is null) AnnounceLayer.Build();
        DungeonScene.AddBanner(FloorBands.Library.Look.banner);
        new GameObject(nameof(SpawnPointMonster)).AddComponent<SpawnPointMonster>();

        var map = HubMap.Place(MapName, StartPoint);
        AddLighting(map);

        var floor = new GameObject(nameof(PlatManagerTutorial));
        floor.SetActive(false);
        var controller = floor.AddComponent<PlatManagerTutorial>();
        controller.generateOnStart = false;
        controller.mapData = FloorBands.MapDatas;
        controller.Portal = FloorBands.PortalTemplate;
        controller.tutorialChest = ChestTemplates.Tutorial;

        var tutorial = new GameObject(nameof(Tutorial));
        tutorial.SetActive(false);
        var guide = tutorial.AddComponent<Tutorial>();
        BuildGuide(guide);

        if (map is not null)
        {
            var room = map.Room;
            var spawn = HubMap.Points(room, StartPoint).FirstOrDefault();
            floor.Transform.Position = new Vector3(map.At(spawn), 0f);
            guide.spawnPlayer = Look.Child(map.Transform, StartPoint, spawn.Position).Transform;
            foreach (var p in HubMap.Points(room, "Dummy")) guide.dummy = AddDummy(map, p);
            guide.wall = AddBarricade(map, HubMap.Points(room, "DummyWall").ToList());
            foreach (var p in HubMap.Points(room, "DummyChest"))
            {
                var chest = GameObject.Instantiate(ChestTemplates.Plain, new Vector3(map.At(p), 0f), Quaternion.Identity, map.Transform);
                chest.SetActive(false);
                guide.chest = chest;
            }
            AddFightRoom(map);
            foreach (var p in HubMap.Points(room, nameof(PortalTutorial))) AddPortal(map, p);
        }
        floor.SetActive(true);
        tutorial.SetActive(true);
    }

    /// <summary>The grounds' light: the hub's day/night look held at a late afternoon, torches and all.</summary>
    private static void AddLighting(PlacedMap? map) => HubMap.AddLighting(map).SetTime(TimeOfDay);

    /// <summary>The training dummy: an "enemy" body named "Dummy", so no monster count holds it; broken, it is simply gone (no loot, no score).</summary>
    private static GameObject AddDummy(PlacedMap map, RoomPoint p)
    {
        var go = new GameObject("Dummy", map.Transform) { Tag = "enemy" };
        go.SetActive(false);
        go.Transform.Position = new Vector3(map.At(p) + HubFigures.Feet, 0f);
        var sr = Look.Renderer(go, p.Marker.Argument("sheet"), "Idle", "Default", HubFigures.FigureOrder);
        var rig = go.AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Kinematic;
        rig.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.1f, 0.16f);
        box.Offset = new Vector2(0f, 0.08f);
        var body = go.AddComponent<PhysicalBody>();
        body.spriteRenderer = sr;
        body.minion = true;
        body.id = -1;
        go.SetActive(true);
        return go;
    }

    /// <summary>The barricade behind the dummy: its cells' look and one wall over them.</summary>
    private static GameObject? AddBarricade(PlacedMap map, List<RoomPoint> cells)
    {
        if (cells.Count == 0) return null;
        var go = new GameObject("Barricade", map.Transform) { Tag = "wall" };
        var min = new Vector2(cells.Min(c => c.Position.X), cells.Min(c => c.Position.Y));
        var max = new Vector2(cells.Max(c => c.Position.X), cells.Max(c => c.Position.Y));
        go.Transform.LocalPosition = new Vector3((min + max) / 2f, 0f);
        foreach (var c in cells)
            HubFigures.Prop(go.Transform, "Plank", c.Position - (min + max) / 2f, c.Marker.Argument("sheet"), "Idle", "Default", HubFigures.FigureOrder - 1);
        go.AddComponent<BoxCollider2D>().Size = max - min + new Vector2(Cell, Cell);
        return go;
    }

    /// <summary>
    /// The fight room: a room root with its two gates as doors (open until a hero walks in, closed during the fight),
    /// and its controller, whose corners are the room's two corner points and whose entry trigger lies one cell inside
    /// them, so the gates close behind a hero already in the room.
    /// </summary>
    private static void AddFightRoom(PlacedMap map)
    {
        var room = map.Room;
        var topLeft = HubMap.Points(room, "FightTopLeft").Select(p => p.Position).FirstOrDefault();
        var bottomRight = HubMap.Points(room, "FightBottomRight").Select(p => p.Position).FirstOrDefault();
        var go = new GameObject("Fight room", map.Transform);
        go.SetActive(false);
        var blueprint = go.AddComponent<PlatfomBlueprint>();
        blueprint.tagNode = MapName;
        blueprint.roomName = MapName;

        var centre = (topLeft + bottomRight) / 2f;
        var controller = Look.Child(go.Transform, "Dung", centre);
        Look.Child(controller.Transform, "TopLeft", topLeft - centre);
        Look.Child(controller.Transform, "BottomRight", bottomRight - centre);
        var dung = controller.AddComponent<Dung>();
        dung.platfomBlueprint = blueprint;
        blueprint.dung = dung;
        var entry = controller.AddComponent<BoxCollider2D>();
        entry.IsTrigger = true;
        var size = new Vector2(MathF.Abs(bottomRight.X - topLeft.X), MathF.Abs(topLeft.Y - bottomRight.Y));
        entry.Size = new Vector2(MathF.Max(Cell, size.X - Cell), MathF.Max(Cell, size.Y - Cell));
        dung.boxcollider2D = entry;

        foreach (var run in Runs(HubMap.Points(room, "FightDoor").ToList()))
        {
            var first = run[0].Position;
            var last = run[^1].Position;
            var mid = (first + last) / 2f;
            bool across = MathF.Abs(first.Y - last.Y) < MathF.Abs(first.X - last.X);
            int side = across ? (mid.Y > centre.Y ? 0 : 1) : (mid.X < centre.X ? 2 : 3);
            var door = Look.Child(go.Transform, "Gate " + side, mid);
            var exit = door.AddComponent<DoorExit>();
            exit.index = side;
            exit.dung = dung;
            var box = door.AddComponent<BoxCollider2D>();
            box.Size = across ? new Vector2(run.Count * Cell, Cell) : new Vector2(Cell, run.Count * Cell);
            exit.boxCollider2D = box;
            var bars = Look.Child(door.Transform, "Sprite", Vector2.Zero);
            foreach (var cell in run)
            {
                var sr = Look.Renderer(Look.Child(bars.Transform, "Bar", cell.Position - mid), cell.Marker.Argument("sheet"), cell.Marker.Argument("state"), "Background", RoomTemplates.DoorOrder);
                exit.sr ??= sr;
            }
            blueprint.doors[side] = exit;
            exit.SetGate(false);
        }
        go.SetActive(true);
    }

    /// <summary>The gate cells as straight runs of neighbouring cells, each in reading order.</summary>
    private static List<List<RoomPoint>> Runs(List<RoomPoint> cells)
    {
        var runs = new List<List<RoomPoint>>();
        var left = new List<RoomPoint>(cells);
        while (left.Count > 0)
        {
            var run = new List<RoomPoint> { left[0] };
            left.RemoveAt(0);
            for (bool grew = true; grew;)
            {
                grew = false;
                for (int i = 0; i < left.Count; i++)
                {
                    if (!run.Any(c => Math.Abs(c.Column - left[i].Column) + Math.Abs(c.Row - left[i].Row) == 1)) continue;
                    run.Add(left[i]);
                    left.RemoveAt(i);
                    grew = true;
                    break;
                }
            }
            run.Sort((a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.Column.CompareTo(b.Column));
            runs.Add(run);
        }
        return runs;
    }

    /// <summary>The portal back to the hub, in the exit portal's look, usable at once.</summary>
    private static void AddPortal(PlacedMap map, RoomPoint p)
    {
        var go = GameObject.Instantiate(FloorBands.PortalTemplate, new Vector3(map.At(p), 0f), Quaternion.Identity, map.Transform);
        go.Name = nameof(PortalTutorial);
        go.SetActive(false);
        if (go.GetComponent<Portal>() is { } plain) EngineObject.DestroyImmediate(plain);
        go.AddComponent<PortalTutorial>().InPortal = true;
        go.SetActive(true);
    }

    /// <summary>The dark overlay and the guide panels, each a button whose text names the next click.</summary>
    private static void BuildGuide(Tutorial tutorial)
    {
        var canvas = UiFactory.CreateCanvas("Guide", GuideOrder);
        var dark = UiFactory.CreateImage(canvas.Transform, "Dark", new Color(0f, 0f, 0f, DarkAlpha), Vector2.Zero);
        dark.RectTransform.Stretch();
        dark.GameObject.SetActive(false);
        tutorial.darkPanel = dark.GameObject;
        tutorial.guide = new GameObject[GuidePanels];
        for (int i = 0; i < GuidePanels; i++)
        {
            var panel = UiArt.CreateImage(canvas.Transform, "Guide " + i, UiArt.Panel, GuideSize);
            var rect = panel.RectTransform;
            rect.SetAnchor(new Vector2(0.5f, 0f));
            rect.Pivot = new Vector2(0.5f, 0f);
            rect.AnchoredPosition = new Vector2(0f, 48f);
            var button = panel.GameObject.AddComponent<Button>();
            button.TargetGraphic = panel;
            button.Navigation = NavigationMode.None;
            button.OnClick.AddListener(tutorial.ButtonClick);
            var text = UiFactory.CreateLabel(panel.Transform, "Text", GridlyLocal.GetStringData(Tutorial.Strings, "guide" + i), 16f, TextAnchor.MiddleCenter, 14f);
            text.Color = UiFactory.Skin.Text;
            panel.GameObject.SetActive(false);
            tutorial.guide[i] = panel.GameObject;
        }
    }
}

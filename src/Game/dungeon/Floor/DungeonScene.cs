/*
 * Assembles the playable dungeon scene and wires its parts together before a floor is laid out.
 * Build sets up the common pieces first, then the floor controller with the map builder and the
 * layout generator under it, and last the minimap, banner and lighting. Rooms, bands and templates
 * come from FloorBands, which makes them on first use and keeps them for later scenes. The world
 * and the minimap share one space and are kept apart by layer: the main camera leaves out the
 * minimap's layer, and the minimap's camera draws nothing else.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Scenes;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// The dungeon scene "Dung1": the common gameplay pieces, the floor controller at the origin with the floor assembly
/// and the layout generator, the monster spawn point, the minimap (its tiles on their own layer, seen by the minimap
/// camera and shown in a corner panel), the room-clear banner and the floor's darkness.
/// </summary>
public static class DungeonScene
{
    public static void Build(Scene scene)
    {
        SceneCommon.GameplayScene();
        SceneCommon.AddOpeningEffect();
        var camera = Camera.Main;
        if (camera is not null)
        {
            // Clears the single bit of the minimap's layer and leaves the other bits set. The
            // minimap camera uses the same bit uninverted, so the two masks must change together.
            camera.CullingMask = ~(1 << MiniMap.Layer);
            camera.BackgroundColor = Color.Black;
        }

        var look = FloorBands.Library.Look;
        var floorObject = new GameObject("PlatManager");
        var floor = floorObject.AddComponent<PlatManager>();
        floor.mapData = FloorBands.MapDatas;
        floor.Portal = FloorBands.PortalTemplate;

        var builderObject = new GameObject("MapBuilder", floorObject.Transform);
        var builder = builderObject.AddComponent<MapBuilder>();
        builder.mapPoint = new GameObject("Rooms", builderObject.Transform).Transform;
        var tiles = new GameObject("MiniMapPoint", builderObject.Transform) { Layer = MiniMap.Layer };
        builder.miniMapPoint = tiles.Transform;
        builder.room = FloorBands.MinimapTile;
        // The marker is copied into the scene, since the shared template must stay untouched; the
        // room tile and the portal are handed over as templates.
        builder.PlayerIcon = GameObject.Instantiate(FloorBands.PlayerIconTemplate, builderObject.Transform);
        builder.PlayerIcon.Transform.Position = new Vector3(0f, 0f, -0.5f);
        builder.startRoomColor = Look.Colour(look.minimap.startRoomColor);
        builder.endRoomColor = Look.Colour(look.minimap.endRoomColor);
        builder.dungRoomColor = Look.Colour(look.minimap.dungRoomColor);
        builder.otherRoomColor = Look.Colour(look.minimap.otherRoomColor);
        builder.portal = FloorBands.PortalTemplate;
        floor.mapBuilder = builder;

        var blueprint = new GameObject("MapBluePrint", floorObject.Transform).AddComponent<MapBluePrint>();
        blueprint.mapBuilder = builder;
        // Builder and blueprint point at each other, so the second link can be made once both
        // exist.
        builder.mapBluePrint = blueprint;

        new GameObject("SpawnPointMonster").AddComponent<SpawnPointMonster>();
        AddMinimap();
        AddBanner(look.banner);

        var lighting = new GameObject("Lighting").AddComponent<Lighting2D>();
        // The biome is read once, here, so GenerateMapId must already hold the floor's band. A
        // band without assets falls back to #3f3f74, a dim blue of 63, 63, 116.
        var theme = FloorBands.AssetsOf(PlatManager.GenerateMapId)?.Theme;
        lighting.AmbientColor = Look.Colour(theme?.darkness ?? "#3f3f74");
    }

    /// <summary>The minimap: its camera over the tiles' layer, and a panel in the top-right corner that slides and zooms.</summary>
    private static void AddMinimap()
    {
        var camObject = new GameObject("MinimapCamera");
        camObject.Transform.Position = new Vector3(0f, 0f, -3f);
        var cam = camObject.AddComponent<RenderTextureCamera>();
        cam.CullingMask = 1 << MiniMap.Layer;
        cam.OrthographicSize = 5f;
        cam.BackgroundColor = new Color(0.08f, 0.07f, 0.12f, 0.9f);
        cam.TextureWidth = cam.TextureHeight = 128;

        var canvas = UiFactory.CreateCanvas("MiniMap", 100);
        var minimap = canvas.GameObject.AddComponent<MiniMap>();
        var map = UiFactory.CreateNode(canvas.Transform, "Map", Vector2.Zero);
        map.SetAnchor(new Vector2(1f, 1f));
        map.Pivot = new Vector2(1f, 1f);
        map.AnchoredPosition = new Vector2(MiniMap.OpenX, 0f);
        // The image is fully transparent: it serves as the click area and as the frame for the
        // camera's view.
        var panel = UiFactory.CreateImage(map.Transform, "Panel", new Color(0f, 0f, 0f, 0f), new Vector2(125f, 125f));
        var rect = panel.RectTransform;
        rect.SetAnchor(new Vector2(1f, 1f));
        rect.Pivot = new Vector2(0.5f, 0.5f);
        // With a centred pivot, half of 125 is 62.5, so this offset puts the panel's top and right
        // edges flush with the corner.
        rect.AnchoredPosition = new Vector2(-62.5f, -62.5f);
        panel.GameObject.AddComponent<Button>().OnClick.AddListener(minimap.MiniMapControl);
        var view = panel.GameObject.AddComponent<MiniMapView>();
        view.Camera = cam;
        // One above the canvas's order of 100; keep the two in step.
        view.ScreenOrder = 101;
        minimap.Map = map.GameObject;
        minimap.panel = rect;
        minimap.cam = cam;
        // This flag is static and outlives the scene, so it is set again to match the map, which
        // starts at OpenX.
        MiniMap.on = true;
    }

    /// <summary>The room-clear banner: hidden until a room is cleared.</summary>
    internal static void AddBanner(string sheet)
    {
        var canvas = UiFactory.CreateCanvas("PaperClear", 90);
        var banner = canvas.GameObject.AddComponent<PaperClear>();
        var sprite = Look.Sprite(sheet);
        var image = UiFactory.CreateImage(canvas.Transform, "Banner", Color.White, new Vector2(384f, 96f), sprite);
        image.RectTransform.SetAnchor(new Vector2(0.5f, 0.75f));
        image.ReceivesPointer = false;
        // Just the image is switched off. The canvas with PaperClear on it stays active and holds
        // the image as its panel.
        image.GameObject.SetActive(false);
        banner.panel = image.GameObject;
    }
}

using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Scenes;

/// <summary>
/// The start screen: the title over a dungeon corridor that the five heroes walk along, the start menu over them
/// (with the agreement until it is accepted), and a message layer of its own for the menu's questions.
/// </summary>
public static class StartScreenScene
{
    public const string Title = "Morvenhal";

    /// <summary>The heroes in marching order, by sheet name.</summary>
    public static readonly string[] Heroes = { "Knight", "Wizard", "Archer", "HealMan", "Fireman" };

    private const float Tile = 0.16f;
    private const float WalkLine = -0.27f;

    public static void Build(Scene scene)
    {
        new GameObject("ObsoleteFix").AddComponent<ObsoleteFix>();

        var camera = SceneCommon.AddCamera();

        var title = new GameObject("Title").AddComponent<ScreenLabel>();
        title.Text = Title;
        title.Size = 64;
        title.Anchor = new Vector2(0.5f, 0.2f);
        title.Color = new Color(0.98f, 0.95f, 0.21f);

        var hint = new GameObject("Hint").AddComponent<ScreenLabel>();
        hint.Text = "A descent through twelve floors";
        hint.Size = 32;
        hint.Anchor = new Vector2(0.5f, 0.29f);
        hint.Color = new Color(0.8f, 0.86f, 0.99f);

        var sheets = SpriteSheets.Library;
        BuildCorridor(sheets);
        PlaceTreasure(sheets);

        // Spread the party evenly over the loop they walk, so the screen always shows all of them.
        var view = camera.ViewRect;
        var march = new MarchAcross();
        float loop = view.width + 2f * march.Margin;
        for (int i = 0; i < Heroes.Length; i++)
        {
            if (!sheets.TryGet(Heroes[i], out var sheet)) continue;
            float x = view.xMin - march.Margin + loop * (Heroes.Length - i) / Heroes.Length;
            AddHero(sheet, x, i);
        }

        // The run's templates are built when the menu starts or continues a run, not before the menu shows.
        var loader = CoreTemplates.AddLoader(autoInit: false, runTemplates: false);
        new GameObject("StartApplication").AddComponent<StartApplication>();
        AddStringDownload();
        AnnounceLayer.Build();
        var menu = ScreenLayouts.Build(MenuStartScreen.Layout, "StartMenu").GameObject.AddComponent<MenuStartScreen>();
        menu.assetLoader = loader;
    }

    /// <summary>
    /// The string-table refresh: its object outlives the start screen, so a download started here finishes after the
    /// player has moved on (a later visit finds it live and starts nothing); the progress shows while it runs.
    /// </summary>
    private static void AddStringDownload()
    {
        var go = new GameObject("SyncDataGridly");
        GameObject.DontDestroyOnLoad(go);
        go.AddComponent<Gridly.SyncDataGridly>();
        Gridly.ShowProcessDowloadToScreen.Create(Gridly.SyncDataGridly.singleton);
    }

    private static void AddHero(SpriteSheet sheet, float x, int index)
    {
        var hero = new GameObject(sheet.Name);
        hero.Transform.Position = new Vector3(x, WalkLine, 0f);
        var sr = hero.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 10;
        hero.AddComponent<FrameCycler>().Play(sheet.GetState("Walk"), startAt: index * 0.13f);
        hero.AddComponent<MarchAcross>();

        if (SpriteSheets.TryGet("Shadow", out var shadow))
        {
            var under = new GameObject("Shadow", hero.Transform);
            under.Transform.LocalPosition = new Vector3(0f, 0.005f, 0f);
            var ssr = under.AddComponent<SpriteRenderer>();
            ssr.Sprite = shadow.DefaultState.Frames[0];
            ssr.Color = new Color(1f, 1f, 1f, 0.7f);
            ssr.SortingOrder = 5;
        }
    }

    private static void BuildCorridor(SpriteLibrary sheets)
    {
        if (!sheets.TryGet("Floor", out var floor) || !sheets.TryGet("Wall", out var wall)) return;
        var root = new GameObject("Corridor");
        // Wide enough for very wide windows; the camera culls what it does not show.
        for (int col = -15; col <= 15; col++)
        {
            float x = col * Tile;
            AddTile(root, wall.DefaultState.Frames[0], x, 0.16f, -19);
            for (int row = 0; row < 6; row++) AddTile(root, floor.DefaultState.Frames[0], x, -row * Tile, -20);
        }
    }

    private static void AddTile(GameObject root, Sprite sprite, float x, float y, int order)
    {
        var go = new GameObject("Tile", root.Transform);
        go.Transform.Position = new Vector3(x, y, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.SortingOrder = order;
    }

    private static void PlaceTreasure(SpriteLibrary sheets)
    {
        Place(sheets, "Chest", "Closed", 0.62f, -0.06f, 0f);
        Place(sheets, "Chest", "Open", -0.78f, -0.06f, 0f);
        Place(sheets, "Coin", "Spin", -0.86f, -0.47f, 0.0f);
        Place(sheets, "Coin", "Spin", -0.76f, -0.5f, 0.15f);
        Place(sheets, "Coin.Silver", "Spin", 0.12f, -0.52f, 0.3f);
        Place(sheets, "Gem", "Idle", 0.34f, -0.48f, 0f);
        Place(sheets, "Gem.Ruby", "Idle", -0.32f, -0.5f, 0.4f);
        Place(sheets, "Gem.Emerald", "Idle", 0.95f, -0.46f, 0.2f);
    }

    private static void Place(SpriteLibrary sheets, string sheetName, string state, float x, float y, float startAt)
    {
        if (!sheets.TryGet(sheetName, out var sheet) || !sheet.TryGetState(state, out var st)) return;
        var go = new GameObject(sheetName);
        go.Transform.Position = new Vector3(x, y, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        // Nearer the bottom of the view is nearer the viewer: draw it later.
        sr.SortingOrder = y < WalkLine ? 20 : 0;
        go.AddComponent<FrameCycler>().Play(st, startAt);
    }
}

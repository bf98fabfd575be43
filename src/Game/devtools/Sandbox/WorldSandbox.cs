using System.Numerics;
using Engine;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// A sandbox frame of the world half of the engine: a dark room of tiles lit by point lights, figures with an
/// outline, a glow and a flash, sparks from a brazier, an orb with a trail, a beam drawn as a line, a ball
/// bouncing off the tile walls, a crate bursting into shards, a light bloom and a minimap drawn by a second camera. Start it with "--scene Sandbox.World".
/// </summary>
public static class WorldSandbox
{
    public const string SceneName = "Sandbox.World";

    /// <summary>Where the outlined figure stands (its feet); its outline colour is pure green.</summary>
    public static readonly Vector2 OutlinedFigureAt = new(-0.45f, -0.2f);

    public static readonly Color OutlineColor = new(0f, 1f, 0f, 1f);

    /// <summary>Where the figure caught in a full hit flash stands (its feet), in the dark part of the room.</summary>
    public static readonly Vector2 FlashedFigureAt = new(0.25f, -0.2f);

    /// <summary>The centre of a strong white light on open floor, and a floor point no light reaches.</summary>
    public static readonly Vector2 LitPoint = new(0.56f, 0.4f);
    public static readonly Vector2 DarkPoint = new(0.9f, -0.4f);

    /// <summary>The object layer only the minimap camera draws.</summary>
    public const int MinimapLayer = 10;

    /// <summary>The room: '#' wall, '.' floor, 'o' pillar.</summary>
    private static readonly string[] Room =
    {
        "################",
        "#..............#",
        "#..o...........#",
        "#..............#",
        "#.........o....#",
        "#..............#",
        "#....o.........#",
        "#..............#",
        "################",
    };

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        var camera = SceneCommon.AddCamera();
        camera.CullingMask = ~(1 << MinimapLayer);
        camera.BackgroundColor = Color.Black;
        camera.GameObject.AddComponent<CameraRig>().Damping = 0f;

        var tiles = SandboxArt.Tiles();
        var roomObject = new GameObject("Room") { Tag = "wall" };
        roomObject.Transform.Position = new Vector3(-1.28f, 0.72f, 0);
        var layer = roomObject.AddComponent<TileLayer>();
        layer.Tileset = tiles;
        layer.SortingLayerName = "Background";
        layer.SetRows(Room);
        roomObject.AddComponent<TilemapCollider2D>();

        var lighting = new GameObject("Lighting").AddComponent<Lighting2D>();
        lighting.AmbientColor = new Color(0.16f, 0.16f, 0.3f);
        AddLight("Lamp", LitPoint, new Color(1f, 1f, 1f, 1f), 0.45f, 1.6f);
        AddLight("Brazier light", new Vector2(-0.9f, 0.3f), new Color(1f, 0.62f, 0.3f, 1f), 0.6f, 1.4f);
        AddLight("Figure light", OutlinedFigureAt + new Vector2(0, 0.08f), new Color(0.8f, 0.9f, 1f, 1f), 0.35f, 1.5f);

        var outlined = Figure("Outlined figure", OutlinedFigureAt);
        var m = outlined.GetComponent<SpriteRenderer>()!.MaterialInstance;
        m.SetFloat("_OutlineAlpha", 1f);
        m.SetColor("_OutlineColor", OutlineColor);

        var glowing = Figure("Glowing figure", new Vector2(-0.1f, -0.2f));
        var glow = glowing.GetComponent<SpriteRenderer>()!.MaterialInstance;
        glow.SetFloat("_Glow", 12f);
        glow.SetFloat("_OutlineAlpha", 1f);
        glow.SetColor("_OutlineColor", new Color(1f, 0.85f, 0.2f, 1f));
        Tweens.Value(glowing, 10f, 40f, 0.6f, v => glow.SetFloat("_Glow", v)).SetLoopPingPong();

        var flashing = Figure("Flashing figure", FlashedFigureAt);
        flashing.GetComponent<SpriteRenderer>()!.MaterialInstance.SetFloat("_FlashAmount", 1f);

        var sparks = new GameObject("Brazier");
        sparks.Transform.Position = new Vector3(-0.9f, 0.2f, 0);
        sparks.AddComponent<SpriteRenderer>().Sprite = SandboxArt.Brazier();
        var ps = new GameObject("Sparks", sparks.Transform).AddComponent<ParticleSystem>();
        ps.Transform.LocalPosition = new Vector3(0, 0.06f, 0);
        ps.Rate = 60f;
        ps.LifetimeMin = 0.5f;
        ps.LifetimeMax = 0.9f;
        ps.SpeedMin = 0.15f;
        ps.SpeedMax = 0.35f;
        ps.SizeMin = 0.02f;
        ps.SizeMax = 0.035f;
        ps.Spread = 50f;
        ps.Acceleration = new Vector2(0, 0.1f);
        ps.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        ps.ColorOverLifetime = new Gradient().SetKeys(
            new[] { new Gradient.ColorKey(Color.White, 0f), new Gradient.ColorKey(new Color(1f, 0.3f, 0.1f), 1f) },
            new[] { new Gradient.AlphaKey(1f, 0f), new Gradient.AlphaKey(0f, 1f) });
        ps.SortingLayerName = "Effect";

        var orb = new GameObject("Orb");
        orb.AddComponent<SpriteRenderer>().Sprite = SandboxArt.Orb();
        var trail = orb.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.StartWidth = 0.05f;
        trail.StartColor = new Color(0.37f, 0.8f, 0.89f, 1f);
        trail.EndColor = new Color(0.35f, 0.43f, 0.88f, 0f);
        trail.SortingLayerName = "Effect";
        orb.AddComponent<Circler>().Centre = new Vector2(0.45f, 0.1f);
        AddLight("Orb light", Vector2.Zero, new Color(0.4f, 0.85f, 1f, 1f), 0.3f, 1f).Transform.SetParent(orb.Transform, ReparentMode.ResetLocal);

        var beam = new GameObject("Beam").AddComponent<LineRenderer>();
        beam.Points = new List<Vector3> { new(-1.05f, -0.05f, 0), new(-0.7f, 0.05f, 0) };
        beam.StartWidth = 0.03f;
        beam.EndWidth = 0.01f;
        beam.StartColor = new Color(0.85f, 0.34f, 0.39f, 1f);
        beam.EndColor = new Color(0.98f, 0.95f, 0.21f, 0.6f);
        beam.SortingLayerName = "Effect";

        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-0.2f, 0.45f, 0);
        ball.AddComponent<SpriteRenderer>().Sprite = SandboxArt.Orb();
        var rb = ball.AddComponent<Rigidbody2D>();
        rb.FreezeRotation = true;
        var collider = ball.AddComponent<CircleCollider2D>();
        collider.Radius = 0.03f;
        collider.Bounciness = 1f;
        rb.Velocity = new Vector2(-0.6f, 0.3f);

        var crate = new GameObject("Shattering crate");
        crate.Transform.Position = new Vector3(0.2f, 0.42f, 0);
        crate.AddComponent<ShatterDemo>();

        var post = new GameObject("Post volume").AddComponent<PostProcessVolume>();
        post.Profile = new PostEffectProfile { BloomEnabled = true, BloomThreshold = 0.75f, BloomIntensity = 0.5f };

        BuildMinimap();
    }

    private static Light2D AddLight(string name, Vector2 at, Color color, float radius, float intensity)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at.X, at.Y, 0);
        var light = go.AddComponent<Light2D>();
        light.Color = color;
        light.Radius = radius;
        light.Intensity = intensity;
        return light;
    }

    private static GameObject Figure(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at.X, at.Y, 0);
        go.AddComponent<SpriteRenderer>().Sprite = SandboxFigure.Figure;
        return go;
    }

    /// <summary>Room tiles far from the view on the minimap layer, seen by a second camera and shown in a corner.</summary>
    private static void BuildMinimap()
    {
        var cells = new (int x, int y, Color c)[]
        {
            (0, 0, new Color(0.42f, 0.75f, 0.19f)), (1, 0, new Color(0.36f, 0.43f, 0.88f)), (1, 1, new Color(0.36f, 0.43f, 0.88f)),
            (2, 1, new Color(0.36f, 0.43f, 0.88f)), (2, 2, new Color(0.85f, 0.34f, 0.39f)), (0, -1, new Color(0.98f, 0.95f, 0.21f)),
        };
        var origin = new Vector2(100f, 100f);
        foreach (var (x, y, c) in cells)
        {
            var tile = new GameObject("Minimap room") { Layer = MinimapLayer };
            tile.Transform.Position = new Vector3(origin.X + x, origin.Y + y, 0);
            tile.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
            var sr = tile.AddComponent<SpriteRenderer>();
            sr.Sprite = SandboxArt.Square();
            sr.Color = c;
        }
        var camObject = new GameObject("Minimap camera");
        camObject.Transform.Position = new Vector3(origin.X + 1, origin.Y + 0.5f, -3);
        var minimap = camObject.AddComponent<RenderTextureCamera>();
        minimap.CullingMask = 1 << MinimapLayer;
        minimap.OrthographicSize = 2.5f;
        minimap.BackgroundColor = new Color(0.13f, 0.125f, 0.2f, 0.85f);
        minimap.TextureWidth = minimap.TextureHeight = 96;
        new GameObject("Minimap panel").AddComponent<MinimapPanel>().Camera = minimap;
    }
}

using System.Numerics;
using Engine;
using Game.Core;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The shatter at work ("--scene Sandbox.Shatter"): the strip tool cuts the padlock with a block of the shard map and
/// writes its pieces to "&lt;data&gt;/MainAsset/BlastObject/Padlock.png" on the first frame; the scene shows the
/// padlock, the cut and the pieces pulled apart, and a second padlock bursting into shards every few seconds.
/// </summary>
public static class ShatterSandbox
{
    public const string SceneName = "Sandbox.Shatter";

    /// <summary>The name of the strip file (without ".png").</summary>
    public const string StripName = "Padlock";

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        var camera = SceneCommon.AddCamera();
        camera.OrthographicSize = 0.4f;
        camera.BackgroundColor = new Color32(0x22, 0x20, 0x34, 255);
        CoreTemplates.AddLoader(autoInit: false).Init();
        new GameObject("Strip tool").AddComponent<StripTool>();

        var live = new GameObject("Bursting padlock");
        live.Transform.Position = new Vector3(0f, -0.3f, 0f);
        live.AddComponent<ShatterDemo>().sprite = Padlock();
        PinnedLabel.Create("bursting into shards", new Vector2(0f, -0.36f));
    }

    internal static Sprite Padlock() => SpriteSheets.Get("Padlock").DefaultState.Frames[0];

    private static void Show(string name, Sprite sprite, Vector2 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at.X, at.Y, 0f);
        go.AddComponent<SpriteRenderer>().Sprite = sprite;
    }

    /// <summary>Runs the strip tool once and lays out what it made.</summary>
    public sealed class StripTool : Component
    {
        /// <summary>The shard map is repeated so that a block of the padlock's size fits it at most origins.</summary>
        private const int MapRepeats = 3;

        protected override void Start()
        {
            var padlock = Padlock();
            var tool = GameObject.AddComponent<SpriteDestroyEff>();
            tool.input = new Texture((int)padlock.Rect.width, (int)padlock.Rect.height, padlock.GetPixels(), "padlock");
            tool.map = Repeat(ShatterData.Load().ShardMapTexture(), MapRepeats);
            tool.nameImg = StripName;
            // A random origin can miss the map: try again, as one would in the editor.
            bool cut = false;
            for (int attempt = 0; attempt < 3 && !cut; attempt++) cut = tool.StartProcess();
            if (!cut || tool.Save() is null) return;

            Show("Padlock", padlock, new Vector2(-0.55f, 0.05f));
            PinnedLabel.Create("padlock", new Vector2(-0.55f, -0.02f));
            Show("Cut", Sprite.FromTexture(SpriteDestroyEff.ColorToTexture(tool.pixelInput, tool.input.Width, tool.input.Height)), new Vector2(-0.3f, 0.13f));
            PinnedLabel.Create("cut by the map", new Vector2(-0.3f, -0.02f));
            for (int i = 0; i < tool.packs.Count; i++)
            {
                var cell = new Color32[tool.blockSizeX * tool.blockSizeY];
                foreach (var p in tool.packs[i])
                    if (p.x < tool.blockSizeX && p.y < tool.blockSizeY) cell[p.y * tool.blockSizeX + p.x] = p.color;
                var piece = Sprite.FromTexture(SpriteDestroyEff.ColorToTexture(cell, tool.blockSizeX, tool.blockSizeY));
                Show("Piece " + i, piece, new Vector2(-0.02f + (i % 5) * 0.14f, 0.2f - (i / 5) * 0.2f));
            }
            PinnedLabel.Create($"{tool.count} pieces in {StripName}.png", new Vector2(0.26f, -0.05f));
        }

        private static Texture Repeat(Texture t, int n)
        {
            var big = new Texture(t.Width * n, t.Height * n, "shard map repeated");
            for (int y = 0; y < big.Height; y++)
                for (int x = 0; x < big.Width; x++) big.SetPixel(x, y, t.GetPixel(x % t.Width, y % t.Height));
            big.Apply();
            return big;
        }
    }
}

using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The looks of the game on one hall floor ("--scene Sandbox.Looks"): every skin in a row and the hero with its skin,
/// form and pet (see <see cref="LooksWardrobe"/>: K, X, P), the red damage overlay, the day/night cycle with
/// daylight on the floor, the torches' brightness, and a padlock bursting into shards. Keys: R the red overlay
/// (none, a half, a quarter of the health left), N the day/night sweep on or off, ← and → the time of day (stops
/// the sweep; they also walk the hero, as W, A, S and D do), T the torch brightness, Space bursts the padlock. The
/// two button bars at the bottom do the same.
/// </summary>
public static class LooksSandbox
{
    public const string SceneName = "Sandbox.Looks";

    /// <summary>Where the padlock stands.</summary>
    public static readonly Vector2 PadlockAt = new(0.45f, -0.2f);

    private const float Tile = 0.16f;

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        var camera = SceneCommon.AddCamera();
        camera.BackgroundColor = Color.Black;
        // The hero's HUD shows here, with its special button.
        Game.Interface.HudCanvas.ShownScenes.Add(SceneName);
        var loader = CoreTemplates.AddLoader(autoInit: false);
        loader.Init();
        loader.InitCoreData();
        loader.InitPlayer();
        Hall();
        LooksWardrobe.Row();

        var lighting = new GameObject("Lighting").AddComponent<Lighting2D>();
        var cycle = lighting.GameObject.AddComponent<LightCycle>();
        LightCycleProfile.Load("day-night").ApplyTo(cycle, lighting);

        foreach (float x in new[] { -0.96f, -0.32f, 0.32f, 0.96f }) Torch(new Vector2(x, 0.46f));
        foreach (float x in new[] { -0.64f, 0f, 0.64f }) Sunlight(new Vector2(x, 0.05f));

        var padlock = new GameObject("Padlock");
        padlock.Transform.Position = new Vector3(PadlockAt.X, PadlockAt.Y, 0f);
        var demo = padlock.AddComponent<ShatterDemo>();
        demo.sprite = ShatterSandbox.Padlock();
        demo.Every = 3f;

        var controls = new GameObject("Looks").AddComponent<Controls>();
        controls.padlock = demo;
        new GameObject("Wardrobe").AddComponent<LooksWardrobe>().looks = controls;
    }

    private static void Hall()
    {
        var root = new GameObject("Hall");
        var floor = SpriteSheets.Get("Floor").DefaultState.Frames[0];
        var wall = SpriteSheets.Get("Wall").DefaultState.Frames[0];
        for (int col = -10; col <= 10; col++)
        {
            for (int row = -5; row <= 5; row++)
            {
                var go = new GameObject("Tile", root.Transform);
                go.Transform.Position = new Vector3(col * Tile, row * Tile, 0f);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = row >= 3 ? wall : floor;
                sr.SortingOrder = -20;
            }
        }
    }

    /// <summary>A wall torch whose light's strength follows the torch brightness.</summary>
    private static void Torch(Vector2 at)
    {
        var go = new GameObject("Torch");
        go.Transform.Position = new Vector3(at.X, at.Y - 0.07f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 5;
        go.AddComponent<FrameCycler>().Play(SpriteSheets.Get("Torch").DefaultState, startAt: at.X * 0.37f);
        var flame = new GameObject("Flame light", go.Transform);
        flame.Transform.LocalPosition = new Vector3(0f, 0.11f, 0f);
        var light = flame.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.62f, 0.3f, 0.8f);
        light.Radius = 0.7f;
        light.Intensity = 1.4f;
        light.UpdateAlphaColor();
    }

    /// <summary>Daylight falling on the floor: it follows the time of day, gone at night, its colour warm at dawn and dusk.</summary>
    private static void Sunlight(Vector2 at)
    {
        var go = new GameObject("Sunlight");
        go.Transform.Position = new Vector3(at.X, at.Y, 0f);
        var light = go.AddComponent<Light2D>();
        light.Color = new Color(1f, 0.95f, 0.85f, 0f);
        light.Radius = 0.5f;
        light.Intensity = 0.8f;
        var follow = go.AddComponent<LightControlOnStart>();
        follow.controlLightAlpha = true;
        follow.controlLight = true;
        follow.light = new Gradient().SetKeys(
            new[] { new Gradient.ColorKey(new Color(0.36f, 0.43f, 0.88f), 0f), new Gradient.ColorKey(new Color(0.87f, 0.44f, 0.15f), 0.5f), new Gradient.ColorKey(new Color(1f, 0.97f, 0.9f), 1f) },
            new[] { new Gradient.AlphaKey(1f, 0f) });
    }

    /// <summary>The sandbox's keys and buttons, and the readout of what is shown.</summary>
    public sealed class Controls : Component
    {
        /// <summary>Seconds for the sweep from night to day.</summary>
        public float SweepSeconds = 6f;

        public ShatterDemo? padlock;

        [NonSerialized] private static readonly float[] RedLevels = { 0f, 0.2f, 0.4f };
        [NonSerialized] private static readonly float[] TorchLevels = { 0.5f, 1f, 0f };
        [NonSerialized] private int _red, _torch;
        [NonSerialized] private bool _sweep = true;
        [NonSerialized] private float _sweepTime;
        [NonSerialized] private ScreenLabel? _readout;

        public bool Sweeping => _sweep;

        protected override void Start()
        {
            var canvas = UiFactory.CreateCanvas("Looks buttons", 10);
            var bar = UiFactory.CreateNode(canvas.Transform, "Bar", new Vector2(760, 40));
            bar.SetAnchor(new Vector2(0.5f, 0f));
            bar.AnchoredPosition = new Vector2(0, 28);
            bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 8;
            Button(bar, "Red overlay", NextRed);
            Button(bar, "Day and night", ToggleSweep);
            Button(bar, "Torches", NextTorch);
            Button(bar, "Shatter", () => padlock?.Burst());

            _readout = new GameObject("Readout").AddComponent<ScreenLabel>();
            _readout.Size = 16;
            _readout.Anchor = new Vector2(0.5f, 0.11f);
            _readout.Color = new Color(0.8f, 0.86f, 0.99f);
            Gridly.Internal.DataManager.Save("setting.brightness.torch", TorchLevels[_torch]);
            Light2DExtention.UpdateAlphaColorAll();
        }

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.R)) NextRed();
            if (Input.GetKeyDown(Key.N)) ToggleSweep();
            if (Input.GetKeyDown(Key.T)) NextTorch();
            if (Input.GetKeyDown(Key.Space)) padlock?.Burst();
            var cycle = LightCycle.s;
            if (cycle is null) return;
            float step = 0f;
            if (Input.GetKey(Key.Left)) step -= Time.DeltaTime / SweepSeconds;
            if (Input.GetKey(Key.Right)) step += Time.DeltaTime / SweepSeconds;
            if (step != 0f)
            {
                _sweep = false;
                cycle.SetTime(Math.Clamp(cycle.time + step, 0f, 1f));
            }
            else if (_sweep)
            {
                // Night to day and back, over and over.
                _sweepTime += Time.DeltaTime / SweepSeconds;
                float phase = _sweepTime % 2f;
                cycle.SetTime(phase <= 1f ? phase : 2f - phase);
            }
            if (_readout is not null)
                _readout.Text = $"time of day {cycle.time.ToString("0.00", CultureInfo.InvariantCulture)}   red {RedLevels[_red].ToString("0.0", CultureInfo.InvariantCulture)}   torches {TorchLevels[_torch].ToString("0.0", CultureInfo.InvariantCulture)}   (R, N, ←/→, T, Space)";
        }

        public void NextRed()
        {
            _red = (_red + 1) % RedLevels.Length;
            Redscreen.s?.SetA(RedLevels[_red]);
        }

        public void ToggleSweep()
        {
            _sweep = !_sweep;
            if (_sweep && LightCycle.s is { } cycle) _sweepTime = cycle.time;
        }

        public void NextTorch()
        {
            _torch = (_torch + 1) % TorchLevels.Length;
            Gridly.Internal.DataManager.Save("setting.brightness.torch", TorchLevels[_torch]);
            Light2DExtention.UpdateAlphaColorAll();
        }

        private static void Button(RectTransform bar, string text, Action onClick) =>
            UiFactory.CreateButton(bar, text, text, new Vector2(180, 36)).OnClick.AddListener(onClick);
    }
}

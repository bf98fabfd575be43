using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// Every effect unit of the table on a tiled floor, each replayed from its pool every few seconds, with buttons that
/// spawn a hit (spark, floating number, sound), an explosion, death pixels, an emoji and a turret delivered by its crate.
/// Breakable objects on show do not break: each round shows the same copies.
/// </summary>
public static class EffectsSandbox
{
    [SceneBuilder("Sandbox.Effects")]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera().OrthographicSize = 1.4f;
        CoreTemplates.AddLoader(autoInit: false);
        SceneCommon.AddNumberCanvas();
        // The loop that flies the replayed bullets and returns them when their time runs out; it also keeps one
        // side's bullets from pairing with each other in the physics.
        new GameObject("BulletSystem").AddComponent<Game.Combat.BulletSystem>();
        SandboxArt.TiledFloor(16, 9, new Color(0.55f, 0.55f, 0.6f));
        new GameObject("Showcase").AddComponent<Showcase>();
        Buttons();
    }

    private static void Buttons()
    {
        var canvas = UiFactory.CreateCanvas("Buttons", 10);
        var bar = UiFactory.CreateNode(canvas.Transform, "Bar", new Vector2(960, 44));
        bar.SetAnchor(new Vector2(0.5f, 0f));
        bar.AnchoredPosition = new Vector2(0, 30);
        var layout = bar.GameObject.AddComponent<HorizontalLayout>();
        layout.Spacing = 8;
        Add(bar, "Hit", () =>
        {
            var at = new Vector3(Rand.Range(-0.6f, 0.6f), Rand.Range(-0.3f, 0.3f), 0f);
            EffManager.s?.Spawn(at, 21, false);
            EffManager.s?.SpawnPointPop(at, Rand.Range(5, 60).ToString(CultureInfo.InvariantCulture), new Color32(255, 235, 80, 255));
            SoundManager.s?.Play(74, 0.8f);
        });
        Add(bar, "Explode", () =>
        {
            EffManager.s?.Spawn(new Vector3(0, 0, 0), 29, false);
            SoundManager.s?.Play(25, 0.9f);
        });
        Add(bar, "Death pixels", () =>
        {
            EffManager.s?.SpawnDeathPixel(new Vector2(0.3f, 0f));
            SoundManager.s?.Play(38, 1f);
        });
        Add(bar, "Emoji", () =>
        {
            var anchor = GameObject.Find("Emoji anchor") ?? new GameObject("Emoji anchor");
            EffManager.s?.SpawnEmoji(anchor.Transform, Rand.Range(1, 5));
            SoundManager.s?.Play(15, 0.9f);
        });
        Add(bar, "Turret", () =>
        {
            // The turret artifact's delivery: a crate spawned for all players flies to the target and opens into turret 123.
            var target = new Vector2(Rand.Range(0.2f, 1.2f), -0.75f);
            multiplay.MultiplayerPhoton.CmdSpawnUnitID(new Vector2(-1.2f, -0.75f), Game.Dungeon.BoxSpawner.CrateUnitId, "", [target, 123]);
        });
    }

    private static void Add(RectTransform bar, string text, Action onClick)
    {
        var button = UiFactory.CreateButton(bar, text, text, new Vector2(180, 40));
        button.OnClick.AddListener(onClick);
    }

    /// <summary>Lays every unit of the registry out in a grid and replays each one from its pool every few seconds.</summary>
    public sealed class Showcase : Component
    {
        private readonly List<(int id, Vector3 at)> _cells = new();
        private readonly Dictionary<GameObject, Action> _takeBack = new();
        private readonly HashSet<int> _shown = new();
        private readonly List<UnitID> _found = new();
        private float _next;

        protected override void Start()
        {
            var ids = EffManager.GetIdsList();
            var used = Enumerable.Range(0, ids.Length).Where(i => ids[i] is not null && i != EffectTemplates.EmojiUnitId).ToList();
            int columns = 10;
            for (int n = 0; n < used.Count; n++)
            {
                float x = -1.9f + (n % columns) * 0.42f;
                float y = 0.95f - (n / columns) * 0.36f;
                _cells.Add((used[n], new Vector3(x, y, 0f)));
                _shown.Add(used[n]);
                var label = new GameObject("id " + used[n]).AddComponent<ScreenLabel>();
                label.Text = used[n].ToString(CultureInfo.InvariantCulture);
                label.Size = 16;
                label.Color = new Color(0.8f, 0.86f, 0.99f, 0.8f);
                label.Anchor = new Vector2(0.5f, 0.5f);
                var cam = Camera.Main;
                if (cam is not null)
                {
                    var screen = cam.WorldToScreenPoint(_cells[^1].at + new Vector3(0f, -0.14f, 0f));
                    label.Anchor = Vector2.Zero;
                    label.Offset = screen;
                }
            }
            Replay();
        }

        protected override void Update()
        {
            if (Time.GameTime < _next) return;
            Replay();
        }

        private void Replay()
        {
            _next = Time.GameTime + 2.5f;
            TakeBackStrays();
            foreach (var (id, at) in _cells)
            {
                var go = EffManager.s?.Spawn(at, id, false);
                if (go is null) continue;
                KeepWhole(go);
                // Units that do not return by time (other code would return them, or nothing does, like a chest or a
                // dropped item) stay out; take them back before the next round, so each round reuses the same copies.
                if (go.GetComponent<DestroyAffterTime>() is null or { time: -1f })
                {
                    // One call per copy, made when the copy is first seen.
                    if (!_takeBack.TryGetValue(go, out var back)) _takeBack[go] = back = TakeBack(go, id);
                    Tweens.Schedule(go, 2.4f, back);
                }
            }
        }

        /// <summary>
        /// Copies other units brought out (a crate's turret, a summoner's minions) that do not return by time would
        /// stay for good and pile up round after round: they go back before the next round. Bullets are left to
        /// their loop, which returns them when they run out.
        /// </summary>
        private void TakeBackStrays()
        {
            _found.Clear();
            GameObject.FindAll(_found);
            foreach (var unit in _found)
            {
                var go = unit.GameObject;
                if (!_shown.Contains(unit.UnitId)) continue;
                if (go.GetComponent<DestroyAffterTime>() is { time: not -1f }) continue;
                if (go.GetComponent<Game.Combat.Ibullet>() is not null) continue;
                EffManager.s?.PoolDespawn(go, unit.UnitId);
            }
            _found.Clear();
        }

        private static Action TakeBack(GameObject go, int id) => () => EffManager.s?.PoolDespawn(go, id);

        /// <summary>Hit points of a breakable object on show: no stray shot of the fights around it empties them.</summary>
        public const int OnShowHitPoints = int.MaxValue;

        /// <summary>
        /// A breakable object on show (the dungeon chest) takes the stray shots of the monsters and allies fighting
        /// in the grid without breaking. By the game's rules a broken object is destroyed, not parked, so the next
        /// round would make a new copy where every other unit reuses its own.
        /// </summary>
        private static void KeepWhole(GameObject go)
        {
            if (go.GetComponent<Game.Items.Object_Behavior>() is not { } shown || shown.MaxHeath == OnShowHitPoints) return;
            shown.MaxHeath = OnShowHitPoints;
            shown.Heath = OnShowHitPoints;
        }
    }
}

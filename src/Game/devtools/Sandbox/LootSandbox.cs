using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using Game.Online;
using Game.Scenes;
using MapGenerate;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The world's loot in one walled room ("--scene Sandbox.Loot"): every breakable of the three floor bands, the
/// dungeon chests of levels 0 to 3, a locked one (a chest key waits in the bag), the training grounds' chest, and a
/// coin pedestal, a video pedestal and a cursed altar, all priced as on floor 1. The hero walks them with the
/// game's keys (E uses); H hits what the hero stands by, as a weapon would, and so does a click on it; K puts a
/// chest key in the bag, G gives 50 coins, N lays everything out anew. The video pedestal's video is one the
/// sandbox plays itself (a second long). Headless, a script walks to each object in turn, breaks, opens and buys,
/// and prints a line per object; with the same seed two runs print the same.
/// </summary>
public static class LootSandbox
{
    public const string SceneName = "Sandbox.Loot";

    /// <summary>The pedestals price as on this floor.</summary>
    public const int Floor = 1;

    /// <summary>The coins and the bag the hero starts with.</summary>
    public const int StartCoins = 200;

    /// <summary>How far the H key and a click reach, and where the hero stands to use an object (below it).</summary>
    public const float HitReach = 0.3f;
    public static readonly Vector3 StandBy = new(0f, -0.08f, 0f);

    /// <summary>The rows of the room: breakables, chests, pedestals.</summary>
    public const float BreakableRow = 0.55f, ChestRow = 0.1f, PedestalRow = -0.45f;

    /// <summary>The room's inner half-extents.</summary>
    public static readonly Vector2 HalfSize = new(1.6f, 0.9f);

    private const float Tile = 0.16f;

    /// <summary>The looks of the chests' levels, for people.</summary>
    public static readonly string[] LookNames = ["wooden", "iron-bound", "silver", "gold"];

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.GameplayScene();
        HubScene.FollowingCamera();
        Room();
        new GameObject("Loot").AddComponent<Controls>();
    }

    /// <summary>The cell blocks' flagstones inside brick walls that stop the hero.</summary>
    private static void Room()
    {
        var root = new GameObject("Room");
        int cols = (int)MathF.Round(HalfSize.X / Tile) + 1, rows = (int)MathF.Round(HalfSize.Y / Tile) + 1;
        if (SpriteSheets.TryGet("CellTiles", out var tiles))
            for (int col = -cols; col <= cols; col++)
                for (int row = -rows; row <= rows + 1; row++)
                {
                    bool wall = Math.Abs(col) == cols || row <= -rows || row >= rows;
                    int n = ((col * 7 + row * 13) % 10 + 10) % 10;
                    string state = row == rows + 1 ? "WallCap" : wall ? (row == rows ? "WallFace" : "WallCap") : n == 0 ? "Floor3" : n < 3 ? "Floor2" : "Floor1";
                    var go = new GameObject("Tile", root.Transform);
                    go.Transform.Position = new Vector3(col * Tile, row * Tile, 0f);
                    var sr = go.AddComponent<SpriteRenderer>();
                    sr.Sprite = tiles.GetState(state).Frames[0];
                    sr.SortingLayerName = "Background";
                }
        Wall(root.Transform, new Vector2(0f, rows * Tile), new Vector2(2 * cols * Tile, Tile));
        Wall(root.Transform, new Vector2(0f, -rows * Tile), new Vector2(2 * cols * Tile, Tile));
        Wall(root.Transform, new Vector2(-cols * Tile, 0f), new Vector2(Tile, 2 * rows * Tile));
        Wall(root.Transform, new Vector2(cols * Tile, 0f), new Vector2(Tile, 2 * rows * Tile));
    }

    private static void Wall(Transform parent, Vector2 at, Vector2 size)
    {
        var go = new GameObject("Wall", parent) { Tag = "wall" };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>A video the sandbox plays itself: always there, watched to its end a second of game time later.</summary>
    private sealed class SandboxVideo : IAdService
    {
        public const float Seconds = 1f;
        public bool IsOnline => true;
        public bool IsLoaded => true;
        public void Load() { }
        public Task<bool> ShowAsync()
        {
            var watched = new TaskCompletionSource<bool>();
            Tweens.DelayedCall(null, Seconds, () => watched.TrySetResult(true));
            return watched.Task;
        }
    }

    /// <summary>One thing laid out in the room, with its caption and the name the script's lines give it.</summary>
    public sealed class Exhibit
    {
        public required string caption;
        public required string name;
        public required GameObject go;
        public required Vector3 at;
        public PinnedLabel? label;
    }

    /// <summary>The room's things, the keys and buttons, the readout and (headless) the script.</summary>
    public sealed class Controls : Component
    {
        [NonSerialized] public readonly List<Exhibit> breakables = new(), chests = new(), pedestals = new();
        [NonSerialized] private IAdService? _previousAds;
        [NonSerialized] private ScreenLabel? _readout;

        protected override void Start()
        {
            _previousAds = AdmodsLoader.Service;
            AdmodsLoader.Service = new SandboxVideo();
            ItemMonoSell.sellsAs = nameof(sceneIndex.Dung1);
            PlatManager.Level = Floor;
            // The throws and the loot draw from the stored counter; start it where every run starts it.
            RandV2.order = 0;
            _readout = new GameObject("Readout").AddComponent<ScreenLabel>();
            _readout.Size = 16;
            _readout.Anchor = new Vector2(0.5f, 0.93f);
            _readout.Color = new Color(0.8f, 0.86f, 0.99f);
            StartRoutine(LayOutWhenTheHeroIsThere());
        }

        protected override void OnDestroy()
        {
            if (_previousAds is not null) AdmodsLoader.Service = _previousAds;
            ItemMonoSell.sellsAs = null;
        }

        private IEnumerator LayOutWhenTheHeroIsThere()
        {
            while (!ControllPlayer.s.Exists() || !MyBag.s.Exists()) yield return null;
            LayOut();
            if (Application.IsHeadless) StartRoutine(Script());
        }

        /// <summary>Clears the room and lays everything out anew; the hero gets its coins, a gun and a chest key.</summary>
        public void LayOut()
        {
            foreach (var e in breakables.Concat(chests).Concat(pedestals))
            {
                if (e.go.Exists()) Destroy(e.go);
                if (e.label.Exists()) Destroy(e.label!.GameObject);
            }
            breakables.Clear();
            chests.Clear();
            pedestals.Clear();
            foreach (var holder in GameObject.FindAll<ItemMono>()) Destroy(holder.GameObject);

            MyBag.ClearAllItem();
            var bag = MyBag.s!;
            bag.AddItem(134);
            bag.AddItem(Chest.KeyId);
            PlayerAttack.s?.RefeshWeapon();
            PlayerInfo.s.Money = StartCoins;
            ControllPlayer.s!.Transform.Position = Vector3.Zero;

            var kinds = new List<(string caption, string name, string band)>();
            foreach (var band in FloorBands.Library.Bands)
                if (band.Theme.objects.TryGetValue("Breakable", out var list))
                    foreach (var o in list) kinds.Add((o.name, o.breakable, band.Theme.name));
            for (int i = 0; i < kinds.Count; i++)
            {
                var at = new Vector3(Spread(i, kinds.Count, 0.32f), BreakableRow, 0f);
                var template = BreakableTemplates.Template(kinds[i].name);
                if (template is null) continue;
                Add(breakables, kinds[i].caption, $"{kinds[i].caption} ({kinds[i].band})", GameObject.Instantiate(template, at, Quaternion.Identity), at);
            }

            for (int level = 0; level <= 3; level++)
            {
                var at = new Vector3(Spread(level, 6, 0.42f), ChestRow, 0f);
                var chest = ObjectManager.s?.SpawnChest(at, level);
                if (chest is not null) Add(chests, "level " + level, $"{LookNames[level]} chest, level {level}", chest, at);
            }
            var lockedAt = new Vector3(Spread(4, 6, 0.42f), ChestRow, 0f);
            var locked = ObjectManager.s?.SpawnChest(lockedAt, 1);
            if (locked is not null)
            {
                locked.GetComponent<Chest>()!.Locked = true;
                Add(chests, "locked", "locked chest, level 1", locked, lockedAt);
            }
            var tutorialAt = new Vector3(Spread(5, 6, 0.42f), ChestRow, 0f);
            Add(chests, "training", "training grounds' chest", GameObject.Instantiate(ChestTemplates.Tutorial, tutorialAt, Quaternion.Identity), tutorialAt);

            AddPedestal("coins", "coin pedestal", PedestalTemplates.CoinPedestalUnit, 0);
            AddPedestal("video", "video pedestal", PedestalTemplates.CoinPedestalUnit, 1);
            AddPedestal("cursed", "cursed altar", PedestalTemplates.CursedAltarUnit, 2);
        }

        private void AddPedestal(string caption, string name, int unit, int i)
        {
            var at = new Vector3(Spread(i, 3, 0.5f), PedestalRow, 0f);
            var go = EffManager.s?.Spawn(at, unit, false);
            if (go is null) return;
            Add(pedestals, caption, name, go, at);
        }

        private static float Spread(int i, int count, float step) => (i - (count - 1) / 2f) * step;

        private static void Add(List<Exhibit> list, string caption, string name, GameObject go, Vector3 at) =>
            list.Add(new Exhibit { caption = caption, name = name, go = go, at = at, label = PinnedLabel.Create(caption, new Vector2(at.X, at.Y + 0.22f)) });

        protected override void Update()
        {
            var video = Pedestal(1);
            // The video pedestal offers its item for a video, whatever its draw was.
            if (video is { item: not null, advertise: false, adShowed: false, picked: false } && video.textValue.Exists() && video.textValue!.Text.Length > 0)
            {
                video.advertise = true;
                video.textValue.Text = ItemMonoSell.VideoLabel;
            }

            if (Input.GetKeyDown(Key.H)) HitNearest();
            if (Input.GetKeyDown(Key.K)) MyBag.s?.AddItem(Chest.KeyId);
            if (Input.GetKeyDown(Key.G)) PlayerInfo.s.Money += 50;
            if (Input.GetKeyDown(Key.N)) LayOut();
            if (Input.GetMouseButtonDown(MouseButton.Left) && !Engine.UI.EventSystem.IsPointerOverUI()) ClickAt(Input.MousePosition);
            if (_readout is not null) _readout.Text = Readout();
        }

        public ItemMonoSell? Pedestal(int i) =>
            i < pedestals.Count && pedestals[i].go.Exists() ? pedestals[i].go.GetComponentInChildren<ItemMonoSell>() : null;

        /// <summary>Hits the breakable or chest nearest the hero within reach, as a weapon's hit would.</summary>
        public void HitNearest()
        {
            var hero = ControllPlayer.getPos3;
            Object_Behavior? nearest = null;
            float best = HitReach;
            foreach (var obj in GameObject.FindAll<Object_Behavior>())
            {
                float d = Vector2.Distance(obj.Transform.Position.XY(), hero.XY());
                if (obj.broke || d > best) continue;
                best = d;
                nearest = obj;
            }
            nearest?.Damage(1f, false);
        }

        /// <summary>A click hits the object under it.</summary>
        public void ClickAt(Vector2 screen)
        {
            var cam = Camera.Main;
            if (cam is null) return;
            var world = cam.ScreenToWorldPoint(screen);
            var hits = new List<Collider2D>();
            Physics2D.OverlapCircleAll(new Vector2(world.X, world.Y), 0.02f, hits);
            foreach (var hit in hits)
                if (hit.GetComponentInParent<Object_Behavior>() is { broke: false } obj)
                {
                    obj.Damage(1f, false);
                    return;
                }
        }

        private static string Readout()
        {
            int keys = MyBag.items.Count(i => i.Exists() && i.id == Chest.KeyId);
            var hero = ControllPlayer.s;
            string curse = hero.Exists() && hero!.isCursed ? $"   cursed until floor {hero.curedTo}" : "";
            return $"coins {PlayerInfo.s.Money}   chest keys {keys}   bag {MyBag.items.Count} items{curse}\n" +
                "walk W A S D, use E, hit H (or click), K a chest key, G +50 coins, N lay out anew";
        }

        /// <summary>A line of the headless script: to the console and the log.</summary>
        public static void Say(string line)
        {
            Logger.Log("loot: " + line);
            if (Application.IsHeadless) Console.Out.WriteLine(line);
        }

        // ---- the headless script ----

        /// <summary>Puts the hero below an object, where it touches what it can use there.</summary>
        private IEnumerator GoTo(Exhibit e)
        {
            ControllPlayer.s!.Transform.Position = e.at + StandBy;
            yield return null;
            yield return null;
            yield return null;
        }

        private IEnumerator Script()
        {
            yield return new WaitForSeconds(0.5f);
            int coins = PlayerInfo.s.Money;
            Say($"loot sandbox, floor {Floor}: {breakables.Count} breakables, {chests.Count} chests, {pedestals.Count} pedestals");
            foreach (var e in breakables) yield return Break(e);
            for (int i = 0; i < chests.Count; i++) yield return i == 4 ? Locked(chests[i]) : Open(chests[i]);
            yield return new WaitForSeconds(2f);
            Say($"the chests' coins and stones flew to the hero: coins {coins} -> {PlayerInfo.s.Money}, element stones {PlayerInfo.s.UpdateRock}");
            yield return Buy(pedestals[0]);
            yield return Video(pedestals[1]);
            yield return Cursed(pedestals[2]);
            yield return new WaitForSeconds(0.5f);
            Say($"done: coins {PlayerInfo.s.Money}, bag {string.Join(", ", MyBag.items.Where(i => i.Exists()).Select(i => i.nameItem))}");
        }

        private IEnumerator Break(Exhibit e)
        {
            yield return GoTo(e);
            var obj = e.go.GetComponent<Object_Behavior>()!;
            var pieces = obj.piece.Exists() ? Enumerable.Range(0, obj.piece!.ChildCount).Select(i => obj.piece.GetChild(i)).ToList() : new List<Transform>();
            var from = pieces.Select(p => p.Position).ToList();
            int hits = 0;
            while (!obj.broke && hits < 10)
            {
                obj.Damage(1f, false);
                hits++;
            }
            yield return new WaitForSeconds(0.6f);
            var hero = ControllPlayer.getPos3;
            int away = 0;
            for (int i = 0; i < pieces.Count; i++)
                if (Vector3.Dot(pieces[i].Position - from[i], from[i] - hero) > 0f) away++;
            string how = pieces.Count > 0 ? $"burst into {pieces.Count} pieces, {away} flying away from the hero" : $"vanished in its dust (unit {obj.disableEff})";
            Say($"{e.name}: broke at hit {hits} of {obj.MaxHeath}, {how}");
        }

        private static string Loot(Chest chest)
        {
            var entries = chest.chest.Where(c => c is not null).Select(c => c!).ToList();
            int coins = entries.Count(c => c.id == Chest.CoinId);
            var items = entries.Where(c => c.id != Chest.CoinId).Select(c => c.nameItem);
            return string.Join(", ", items.Append(coins > 0 ? $"{coins} coins" : "no coins"));
        }

        private IEnumerator Open(Exhibit e)
        {
            yield return GoTo(e);
            var chest = e.go.GetComponent<Chest>()!;
            string loot = Loot(chest);
            chest.Click();
            yield return new WaitForSeconds(0.4f);
            Say($"{e.name}: the use key {(chest.broke ? "opens it" : "does not open it")}: {loot}");
        }

        private IEnumerator Locked(Exhibit e)
        {
            yield return GoTo(e);
            var chest = e.go.GetComponent<Chest>()!;
            string loot = Loot(chest);
            int keys = MyBag.items.Count(i => i.Exists() && i.id == Chest.KeyId);
            chest.Click();
            bool shut = !chest.broke;
            chest.Damage(1f, false);
            int left = MyBag.items.Count(i => i.Exists() && i.id == Chest.KeyId);
            bool unlocked = !chest.Locked;
            yield return new WaitForSeconds(0.3f);
            chest.Damage(1f, false);
            yield return new WaitForSeconds(0.4f);
            Say($"{e.name}: the use key {(shut ? "does nothing" : "opened it")}; the first hit spends a key (keys {keys} -> {left}){(unlocked ? " and the lock bursts" : "")}; the next hit opens it: {loot}");
        }

        private IEnumerator Buy(Exhibit e)
        {
            yield return GoTo(e);
            var pedestal = e.go.GetComponentInChildren<ItemMonoSell>()!;
            string item = pedestal.item?.nameItem ?? "nothing";
            int price = pedestal.FinalValue, before = PlayerInfo.s.Money;
            pedestal.Click();
            yield return new WaitForSeconds(0.5f);
            Say($"{e.name}: {item} ({pedestal.item?.rareType}) for {price} coins: {(MyBag.GetItem(pedestal.item?.id ?? -1) is not null ? "bought" : "not bought")} (coins {before} -> {PlayerInfo.s.Money})");
        }

        private IEnumerator Video(Exhibit e)
        {
            yield return GoTo(e);
            var pedestal = e.go.GetComponentInChildren<ItemMonoSell>()!;
            string item = pedestal.item?.nameItem ?? "nothing";
            string label = pedestal.textValue?.Text ?? "";
            int before = PlayerInfo.s.Money;
            pedestal.Click();
            pedestal.Click();
            float waited = 0f;
            while (!pedestal.adShowed && waited < 3f)
            {
                waited += Time.DeltaTime;
                yield return null;
            }
            string after = pedestal.textValue?.Text ?? "";
            pedestal.Click();
            yield return new WaitForSeconds(0.5f);
            bool taken = MyBag.items.Any(i => i.Exists() && i.nameItem == item);
            Say($"{e.name}: {item} shows \"{label}\"; its video is watched and it shows \"{after}\"; {(taken ? "taken for free" : "not taken")} (coins {before} -> {PlayerInfo.s.Money})");
        }

        private IEnumerator Cursed(Exhibit e)
        {
            yield return GoTo(e);
            var altar = e.go.GetComponentInChildren<ItemCursed>()!;
            string item = altar.item?.nameItem ?? "nothing";
            int before = PlayerInfo.s.Money;
            altar.Click();
            yield return new WaitForSeconds(0.5f);
            var hero = ControllPlayer.s!;
            Say($"{e.name}: {item} taken for free (coins {before} -> {PlayerInfo.s.Money}); the hero is {(hero.isCursed ? $"cursed until floor {hero.curedTo}" : "not cursed")}");
            AnnounceManager.s?.modalWindow?.Close();
        }
    }
}

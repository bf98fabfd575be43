using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.UI;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using Game.Online;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The hub's three reward chests and the daily chest on a floor, with clocks of their own ("--scene Sandbox.Chests"):
/// the device's clock and the server's, both kept in the data folder so the next start goes on where this one
/// stopped. Keys (the buttons do the same): H an hour passes on both clocks, K a day passes, L the device's clock
/// is set back a day, P three chest pieces. A click on a chest uses it. Headless, a script earns a level-2 chest,
/// lets its countdown run out, opens it, claims the daily chest and earns pieces, printing what the chests show.
/// </summary>
public static class ChestsSandbox
{
    public const string SceneName = "Sandbox.Chests";

    /// <summary>Where the clocks start on the first run: noon UTC, the device two hours ahead of UTC.</summary>
    public static readonly DateTime FirstStart = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    public static readonly TimeSpan DeviceOffset = TimeSpan.FromHours(2);

    public const string DeviceClockKey = "Sandbox.Chests.device";
    public const string ServerClockKey = "Sandbox.Chests.server";

    /// <summary>The rack of the hub: the chests two floor tiles apart, the daily chest at its end.</summary>
    public static readonly Vector3[] SlotAt = { new(-0.48f, 0.26f, 0f), new(-0.16f, 0.26f, 0f), new(0.16f, 0.26f, 0f) };
    public static readonly Vector3 DailyAt = new(0.48f, 0.26f, 0f);

    /// <summary>Where the camera looks when no chest is opening.</summary>
    public static readonly Vector3 Home = new(0f, 0.12f, 0f);

    private const float Tile = 0.16f;

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        var camera = SceneCommon.AddCamera();
        camera.Transform.Position = new Vector3(Home.X, Home.Y, -10f);
        camera.BackgroundColor = Color.Black;
        var rig = camera.GameObject.AddComponent<CameraRig>();
        var look = new GameObject("Look point");
        look.Transform.Position = Home;
        rig.LookPoint = look.Transform;
        new GameObject("Camera follow").AddComponent<CameraFollowPlayer>().LookPoint = look.Transform;
        new GameObject("Camera zoom").AddComponent<CamControl>().CM_cam = rig;

        CoreTemplates.AddLoader(autoInit: false);
        Floor();
        AnnounceLayer.Build();
        new GameObject("Unlock panel").AddComponent<UnlockChestPanel>();
        new GameObject("Chests").AddComponent<Controls>();
    }

    /// <summary>The hub's sandstone floor with its brick wall behind the rack.</summary>
    private static void Floor()
    {
        if (!SpriteSheets.TryGet("HubTiles", out var tiles)) return;
        var root = new GameObject("Floor");
        for (int col = -10; col <= 10; col++)
            for (int row = -5; row <= 6; row++)
            {
                int n = ((col * 7 + row * 13) % 10 + 10) % 10;
                string state = row >= 4 ? "WallCap" : row == 3 ? "WallFace" : n == 0 ? "Floor3" : n < 3 ? "Floor2" : "Floor1";
                var go = new GameObject("Tile", root.Transform);
                go.Transform.Position = new Vector3(col * Tile, row * Tile, 0f);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.Sprite = tiles.GetState(state).Frames[0];
                sr.SortingOrder = -20;
            }
    }

    /// <summary>The clocks, the chests, the keys and buttons, the readout and (headless) the script.</summary>
    public sealed class Controls : Component
    {
        [NonSerialized] public ManualWallClock? device, server;
        [NonSerialized] public readonly RewardChest?[] slots = new RewardChest?[RewardChest.SlotCount];
        [NonSerialized] public DailyChest? daily;

        [NonSerialized] private IWallClock? _previousClock;
        [NonSerialized] private IBackendService? _previousBackend;
        [NonSerialized] private ScreenLabel? _readout;
        [NonSerialized] private bool _wasFrozen;
        [NonSerialized] private float _saveIn;

        protected override void Start()
        {
            _previousClock = WallClock.Current;
            _previousBackend = FirebaseManager.Backend;
            var file = SaveStores.KeyValue;
            device = new ManualWallClock(file.GetDateTime(DeviceClockKey, FirstStart), DeviceOffset);
            server = new ManualWallClock(file.GetDateTime(ServerClockKey, FirstStart));
            WallClock.Current = device;
            FirebaseManager.Backend = new OfflineBackend(server);
            RewardChestPiece.Init();

            for (int i = 0; i < slots.Length; i++)
            {
                slots[i] = HubChestTemplates.SpawnRewardChest(i, SlotAt[i]);
                PinnedLabel.Create("slot " + i, new Vector2(SlotAt[i].X, SlotAt[i].Y + 0.37f));
            }
            daily = HubChestTemplates.SpawnDailyChest(DailyAt);
            PinnedLabel.Create("daily", new Vector2(DailyAt.X, DailyAt.Y + 0.37f));
            var purse = new GameObject("Gem purse");
            purse.Transform.Position = Vector3.Zero;
            if (SpriteSheets.TryGet(HubChestTemplates.GemSheet, out var gem)) purse.AddComponent<SpriteRenderer>().Sprite = gem.DefaultState.Frames[0];

            Buttons();
            _readout = new GameObject("Readout").AddComponent<ScreenLabel>();
            _readout.Size = 16;
            _readout.Anchor = new Vector2(0.5f, 0.04f);
            _readout.Color = new Color(0.8f, 0.86f, 0.99f);

            // As the hub's entry does: the server time, which the daily chest reads a second after it starts.
            FirebaseManager.GetTimeServer(null);
            if (Application.IsHeadless) StartRoutine(Script());
        }

        protected override void OnDestroy()
        {
            SaveClocks();
            if (_previousClock is not null) WallClock.Current = _previousClock;
            if (_previousBackend is not null) FirebaseManager.Backend = _previousBackend;
        }

        protected override void Update()
        {
            if (device is null || server is null) return;
            // Real time passes on both clocks.
            var dt = TimeSpan.FromSeconds(Time.UnscaledDeltaTime);
            device.Advance(dt);
            server.Advance(dt);

            if (Input.GetKeyDown(Key.H)) Pass(TimeSpan.FromHours(1));
            if (Input.GetKeyDown(Key.K)) Pass(TimeSpan.FromDays(1));
            if (Input.GetKeyDown(Key.L)) DeviceBackADay();
            if (Input.GetKeyDown(Key.P)) Pieces();
            if (Input.GetMouseButtonDown(MouseButton.Left) && !EventSystem.IsPointerOverUI()) ClickAt(Input.MousePosition);

            // With no hero to follow, the camera comes back here once an opening lets it go.
            var follow = CameraFollowPlayer.s;
            if (follow.Exists())
            {
                if (_wasFrozen && !follow!.freeze) follow.SetPos(Home);
                _wasFrozen = follow!.freeze;
            }

            _saveIn -= Time.UnscaledDeltaTime;
            if (_saveIn <= 0f) SaveClocks();
            if (_readout is not null) _readout.Text = Readout();
        }

        /// <summary>Time passes on both clocks; the server time is asked again, as a new visit to the hub would.</summary>
        public void Pass(TimeSpan by)
        {
            device!.Advance(by);
            server!.Advance(by);
            AfterClockChange();
        }

        /// <summary>The device's clock goes back a day; the server's stays.</summary>
        public void DeviceBackADay()
        {
            device!.Advance(TimeSpan.FromDays(-1));
            AfterClockChange();
        }

        /// <summary>Three chest pieces, as the end of a run gives them; a chest they earn shows in its slot.</summary>
        public void Pieces()
        {
            bool earned = RewardChestPiece.AddPiece(3);
            Say($"+3 pieces: {RewardChestPiece.ChestCollect}/{RewardChestPiece.curChestType.pieceNeed}" + (earned ? ", a chest is earned" : ""));
            RefreshSlots();
        }

        /// <summary>Uses the chest under a screen point.</summary>
        public void ClickAt(Vector2 screen)
        {
            var cam = Camera.Main;
            if (cam is null) return;
            var world = cam.ScreenToWorldPoint(screen);
            var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
            hit?.GetComponentInParent<IEventPlayerClick>()?.Click();
        }

        /// <summary>A slot whose chest was added while its object was hidden or opened gets a fresh chest, as the hub's next visit would show.</summary>
        public void RefreshSlots()
        {
            for (int i = 0; i < slots.Length; i++)
            {
                var chest = slots[i];
                if (chest.Exists() && chest!.GameObject.ActiveSelf && !chest.breaked) continue;
                if (!new DateTimeSave(RewardChest.AddIndex(RewardChest.KeyStart, i)).IsExit) continue;
                if (chest.Exists()) Destroy(chest!.GameObject);
                slots[i] = HubChestTemplates.SpawnRewardChest(i, SlotAt[i]);
            }
        }

        private void AfterClockChange()
        {
            SaveClocks();
            var chest = daily;
            FirebaseManager.GetTimeServer(() => { if (chest.Exists()) chest!.Init(); });
        }

        private void SaveClocks()
        {
            _saveIn = 0.5f;
            if (device is null || server is null) return;
            SaveStores.KeyValue.SetDateTime(DeviceClockKey, device.UtcNow);
            SaveStores.KeyValue.SetDateTime(ServerClockKey, server.UtcNow);
        }

        private void Buttons()
        {
            var canvas = UiFactory.CreateCanvas("Chest buttons", 10);
            var bar = UiFactory.CreateNode(canvas.Transform, "Bar", new Vector2(760, 40));
            bar.SetAnchor(new Vector2(0.5f, 0f));
            bar.AnchoredPosition = new Vector2(0, 64);
            bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 8;
            Button(bar, "+1 hour (H)", () => Pass(TimeSpan.FromHours(1)));
            Button(bar, "+1 day (K)", () => Pass(TimeSpan.FromDays(1)));
            Button(bar, "Clock back a day (L)", DeviceBackADay);
            Button(bar, "+3 pieces (P)", Pieces);
        }

        private static void Button(RectTransform bar, string text, Action onClick) =>
            UiFactory.CreateButton(bar, text, text, new Vector2(180, 36)).OnClick.AddListener(onClick);

        /// <summary>What a slot shows: free, counting (its label), ready or opened.</summary>
        public string SlotState(int i)
        {
            var chest = slots[i];
            bool held = new DateTimeSave(RewardChest.AddIndex(RewardChest.KeyStart, i)).IsExit;
            if (!chest.Exists()) return "free";
            if (chest!.breaked) return held ? "opened (a new chest waits)" : "opened";
            if (!held) return "free";
            string level = "level " + chest.chestLevel;
            if (chest.chestReady) return level + " ready";
            return level + " " + (chest.textMeshPro.Exists() ? chest.textMeshPro!.Text : "");
        }

        public string DailyState() => daily.Exists() && daily!.canGetReward ? "a reward waits" : "claimed today";

        private string Readout()
        {
            var inv = CultureInfo.InvariantCulture;
            return $"device {WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", inv)} (UTC+2)   server (last asked) {FirebaseManager.timeServer.ToString("yyyy-MM-dd HH:mm:ss", inv)} UTC   " +
                $"pieces {RewardChestPiece.ChestCollect}/{RewardChestPiece.curChestType.pieceNeed}   gems {SaveData.gem}\n" +
                $"slot 0: {SlotState(0)}   slot 1: {SlotState(1)}   slot 2: {SlotState(2)}   daily: {DailyState()}   (H, K, L, P, click a chest)";
        }

        /// <summary>A line of the headless script: to the console and the log.</summary>
        public static void Say(string line)
        {
            Logger.Log("chests: " + line);
            if (Application.IsHeadless) Console.Out.WriteLine(line);
        }

        private void Report(string when)
        {
            Say($"{when}: device {WallClock.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}, pieces {RewardChestPiece.ChestCollect}/{RewardChestPiece.curChestType.pieceNeed}, gems {SaveData.gem}");
            for (int i = 0; i < slots.Length; i++) Say($"  slot {i}: {SlotState(i)}");
            Say($"  daily chest: {DailyState()}");
        }

        private int FirstHeld()
        {
            for (int i = 0; i < slots.Length; i++)
                if (slots[i].Exists() && !slots[i]!.breaked && new DateTimeSave(RewardChest.AddIndex(RewardChest.KeyStart, i)).IsExit) return i;
            return -1;
        }

        /// <summary>The headless script: the daily chest, a reward chest from its countdown to its opening, then pieces.</summary>
        private IEnumerator Script()
        {
            yield return new WaitForSeconds(DailyChest.InitDelay + 0.3f);
            Report("start");

            if (!daily!.canGetReward)
            {
                Say("the daily chest was claimed less than a day ago by the server clock: a day passes (K)");
                Pass(TimeSpan.FromDays(1));
                yield return new WaitForSeconds(0.3f);
            }
            int gemsBefore = SaveData.gem;
            daily.Click();
            Say($"daily chest: {(daily.text.Exists() ? daily.text!.Text : "")} (gems {gemsBefore} -> {SaveData.gem}), now {DailyState()}");
            yield return new WaitForSeconds(1f);

            int slot = FirstHeld();
            if (slot < 0)
            {
                RewardChest.AddNewRewardChest(2);
                RefreshSlots();
                slot = FirstHeld();
                Say($"a level-2 chest goes into slot {slot}, as the end of a run earns one");
            }
            yield return new WaitForSeconds(1f);
            var chest = slots[slot]!;
            Say($"slot {slot}: {SlotState(slot)}");
            for (int hour = 0; hour < 6 && !chest.chestReady; hour++)
            {
                Pass(TimeSpan.FromHours(1));
                yield return new WaitForSeconds(0.4f);
                Say($"an hour passes (H): slot {slot} shows {(chest.textMeshPro.Exists() ? chest.textMeshPro!.Text : "")}{(chest.chestReady ? ", confirmed by the server clock: ready" : "")}");
            }
            chest.Click();
            Say($"slot {slot} is touched: it opens, and the slot is {(chest.exit ? "still held" : "free")}");
            yield return new WaitForSeconds(1.3f);
            Say($"slot {slot}: {SlotState(slot)}, its loot ({chest.chest.Count} entries) thrown");

            for (int i = 0; i < 3; i++)
            {
                Pieces();
                yield return new WaitForSeconds(0.3f);
            }
            yield return new WaitForSeconds(0.5f);
            Report("end");
        }
    }
}

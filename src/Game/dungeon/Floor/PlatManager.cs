using System.Collections;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using multiplay;

namespace MapGenerate;

/// <summary>
/// The floor controller of the dungeon scene. It keeps the floor counter and the difficulty (both in the save file),
/// picks the floor's band, builds the boss room (floors 4, 8 and 12) or the generated floor, places the players, keeps
/// monsters inside the current room, and gives the room controllers their monster tables. It stands at the origin.
/// </summary>
public class PlatManager : Singleton<PlatManager>
{
    /// <summary>The difficulty; its names tag the monster and boss tables. The player chooses Normal or Hard.</summary>
    public enum HardMode
    {
        Easy = 0,
        Normal = 1,
        Hard = 2,
        Extream = 3,
        Master = 4,
    }

    /// <summary>The fixed steps between two pulls of the leash: it acts on the step after this many.</summary>
    public const int LeashSkip = 60;

    /// <summary>Seconds from the build until the floor counts as settled.</summary>
    public const float SettleSeconds = 2f;

    /// <summary>A co-op player waits this long for the master's blueprint before giving up.</summary>
    public const int BluePrintWaitMs = 30000;

    public const int FloorMusicBoss = 2;

    public MapBuilder? mapBuilder;

    /// <summary>The bands by biome index 0, 1, 2.</summary>
    public List<MapData> mapData = new();

    /// <summary>The template of the portals spawned at run time and of the arrival effect.</summary>
    public GameObject? Portal;

    /// <summary>The floor has settled; a room's waves do not start before.</summary>
    [NonSerialized] public bool loaded;

    /// <summary>How many more rooms of this floor may become hard rooms.</summary>
    public int numberOfHardRoom = 1;

    /// <summary>Build a generated floor at start.</summary>
    public bool generateOnStart = true;

    /// <summary>Fixed steps counted since the leash last acted.</summary>
    [NonSerialized] public int skip;

    /// <summary>The wave group drawn for the current wave.</summary>
    [NonSerialized] public int wave;

    /// <summary>Restore the saved run when the next floor starts (set by the start menu's continue).</summary>
    public static bool loadFromSave;

    /// <summary>The room the local hero entered last; none outside the dungeon.</summary>
    public static Dung? CurrentDung;

    /// <summary>The arrival portal of the floor.</summary>
    public static GameObject? MyPortal;

    /// <summary>Co-op players that reported ready on this floor.</summary>
    public static int playerReady;

    /// <summary>The current floor, from "platmanager.level" (0 when missing or unreadable); a write stores it and shows it on the HUD.</summary>
    public static int Level
    {
        get => DataManager.DataManager.Load("platmanager.level", 0);
        set
        {
            DataManager.DataManager.Save("platmanager.level", value);
            AvatarHUB.s?.SetTextRoom(value);
        }
    }

    /// <summary>
    /// The difficulty: "HardMode" from the save file (Normal when missing); in a co-op room the room's difficulty, so
    /// that every player draws from the same tables.
    /// </summary>
    public static HardMode mode
    {
        get
        {
            if (GamePlay.isMultiplay && MultiplayerPhoton.roomHardMode is int room) return (HardMode)room;
            return (HardMode)DataManager.DataManager.Load("HardMode", (int)HardMode.Normal);
        }
        set => DataManager.DataManager.Save("HardMode", (int)value);
    }

    /// <summary>The band of the current floor: 0 up to floor 4, 1 for floors 5 to 8, 2 for 9 to 12, 0 above.</summary>
    public static int GenerateMapId => Level switch
    {
        <= 4 => 0,
        <= 8 => 1,
        <= 12 => 2,
        _ => 0,
    };

    /// <summary>Floors 4, 8 and 12 are single boss rooms.</summary>
    public static bool IsBossFloor(int level) => level is 4 or 8 or 12;

    /// <summary>The current floor's band.</summary>
    public virtual Platform CurrPlat => GenerateMapId < mapData.Count ? mapData[GenerateMapId].platform : new Platform();

    /// <summary>The start of a single-player floor saves the run.</summary>
    protected virtual bool SavesRun => true;

    /// <summary>This start builds a boss room: the floor is 4, 8 or 12.</summary>
    protected virtual bool IsBossFloorNow => IsBossFloor(Level);

    /// <summary>Monsters in the next wave: from the band's monsterNumMin to MonsterNumMax − 1.</summary>
    public int MonsterNum => Rand.Range(CurrPlat.monsterNumMin, CurrPlat.MonsterNumMax);

    /// <summary>Waves of a room: from the band's minWave to maxWave − 1.</summary>
    public int GetRandomWave() => Rand.Range(CurrPlat.minWave, CurrPlat.maxWave);

    /// <summary>The tag of the monster table: the difficulty's name and "_1" for a hard room, "_0" otherwise.</summary>
    public static string WaveTag(bool isHardRoom) => mode + (isHardRoom ? "_1" : "_0");

    private ObjectRate<ObjectRate<UnitID>>? MonsterTable(bool isHardRoom)
    {
        var table = CurrPlat.WaveMonster.getOb(WaveTag(isHardRoom));
        if (table is null || table.ObjectList.Count == 0) Logger.Error($"the band has no monster table \"{WaveTag(isHardRoom)}\"");
        return table is { ObjectList.Count: > 0 } ? table : null;
    }

    /// <summary>Draws the wave group of the coming wave by weight.</summary>
    public void ChangeWave(bool isHardRoom)
    {
        var table = MonsterTable(isHardRoom);
        if (table is not null) wave = table.RandIndex;
    }

    /// <summary>One monster drawn by weight from the current wave group; none when the band has no such table.</summary>
    public UnitID? getRandomMonster(bool isHardRoom)
    {
        var table = MonsterTable(isHardRoom);
        if (table is null) return null;
        var group = table.ObjectList[Math.Clamp(wave, 0, table.ObjectList.Count - 1)].Object;
        return group.ObjectList.Count == 0 ? null : group.RandOb;
    }

    /// <summary>The wake-up: restore a continued run, record the scene, start the run's clock.</summary>
    protected override void Awake()
    {
        if (!GamePlay.isMultiplay && loadFromSave)
        {
            PlayerInfo.s.LoadFromSave(true);
            loadFromSave = false;
        }
        GameManager.curScence = sceneIndex.Dung1;
        var statistics = PlayerStatistics.s;
        if (!statistics.timed)
        {
            statistics.start = WallClock.Now;
            statistics.timed = true;
        }
        Game.Dungeon.Portal.NewFloor();
    }

    protected override void Start() => StartRoutine(StartFloor());

    /// <summary>The floor's start: save the run, build the floor, settle it, place the players.</summary>
    private IEnumerator StartFloor()
    {
        if (GamePlay.isMultiplay)
        {
            MultiplayerHUB.SetWaitForOtherPlayer(true);
            playerReady = 0;
        }
        else if (SavesRun)
        {
            SettingPanel.SaveData(false);
        }
        // A run's floor names itself on the HUD (floor 1 too: the hub cleared the label after it set the floor).
        if (SavesRun) AvatarHUB.s?.SetTextRoom(Level);
        MoneyUI.RefeshIcon();
        _ = ControllPlayer.RefeshPet();

        int level = Level;
        FloorBands.ForgetDraws();
        if (MapBuilder.FloorSeed(level) is int floorSeed) Rand.Seed(floorSeed);
        if (IsBossFloorNow)
        {
            SetUpBossFloor();
        }
        else
        {
            SoundManager.s?.PlaySoundRandBackground();
            if (generateOnStart)
            {
                MapBluePrint.maxRoom = CurrPlat.mapNum;
                if (mapBuilder is not null && GenerateMapId < mapData.Count) mapBuilder.mapData = mapData[GenerateMapId];
                else Logger.Log("cant set map data to map builder");
                Logger.Log("start generate map");
                if (MultiplayerPhoton.isNotMasterMultiplay)
                {
                    var arrived = MEC.Process.WaitUntil(() => MapBluePrint.mapMultiplayGenerated, 25, BluePrintWaitMs);
                    yield return new WaitUntil(() => arrived.IsCompleted);
                    if (!arrived.IsCompletedSuccessfully)
                    {
                        BluePrintMissing();
                        yield break;
                    }
                    MapBluePrint.mapMultiplayGenerated = false;
                }
                mapBuilder?.BuildAll();
            }
        }
        FloorDigest.Begin(level, IsBossFloorNow ? 1 : MapBluePrint.platNodes.Count);

        this.Wait(SettleSeconds, () =>
        {
            loaded = true;
            Loading.Loaded = true;
        });
        if (GamePlay.isMultiplay)
        {
            yield return new WaitForSecondsRealtime(2f);
            MultiplayerPhoton.CmdPlayerReadyDung();
        }
        var move = PlayerSystem.TpAllPlayerToStartPoint(Transform.Position, 0.1f);
        yield return new WaitUntil(() => move.IsCompleted);
    }

    /// <summary>A boss floor: the boss music, a boss room of the band at the controller as the current room, and a boss of the difficulty.</summary>
    private void SetUpBossFloor()
    {
        MoneyUI.SetPanel(false);
        var rooms = CurrPlat.GameOb.getOb(BandAssets.BossRoomTag);
        if (rooms is not { ObjectList.Count: > 0 })
        {
            Logger.Error("the band has no boss room");
            return;
        }
        var room = GameObject.Instantiate(rooms.RandOb, Transform.Position, Quaternion.Identity);
        room.SetActive(true);
        CurrentDung = room.GetComponentInChildren<Dung>(includeInactive: true);
        var decorations = room.GetComponentInChildren<SpawnObForDung>(includeInactive: true);
        if (decorations is not null) decorations.Enabled = false;

        string name = mode.ToString();
        var bosses = CurrPlat.Boss.ObjectList.FindAll(b => b.Tag == name);
        var boss = bosses.Count > 0 ? bosses[Rand.Range(0, bosses.Count)].Object : null;
        if (boss is null) Logger.Error($"the band has no boss for \"{name}\"");
        CurrentDung?.SetUpBossRoom(boss);
        SoundManager.s?.PlayBackground(FloorMusicBoss);
    }

    /// <summary>No blueprint came from the master in time: the player is told and goes back to the start screen.</summary>
    private static void BluePrintMissing()
    {
        Logger.Error("no blueprint from the co-op master within " + BluePrintWaitMs / 1000 + " s");
        AnnounceManager.NotiSlide("Connection Refused", "The floor did not arrive from the host");
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.StartScreen));
    }

    /// <summary>The room leash: on every 62nd fixed step, each live registered monster outside the current room is put back at a random point of it.</summary>
    protected override void FixedUpdate()
    {
        if (skip <= LeashSkip)
        {
            skip++;
            return;
        }
        skip = 0;
        var room = CurrentDung;
        if (!room.Exists()) return;
        foreach (var monster in MonsterSystem.monster.ToArray())
        {
            if (!monster.Exists() || !monster.GameObject.ActiveInHierarchy) continue;
            var p = monster.Position;
            if (!room!.CheckInside(p.X, p.Y)) monster.Position = new Vector3(room.getSpawnPos(), 0f);
        }
    }

    /// <summary>A new exit portal at <paramref name="point"/>, growing from nothing to 0.3 in 0.3 s; not yet usable (callers set <c>InPortal</c>).</summary>
    public GameObject? SpawnPortal(Vector3 point)
    {
        if (Portal is null)
        {
            Logger.Error("no portal template on the floor controller; no portal spawned");
            return null;
        }
        var portal = GameObject.Instantiate(Portal, point, Portal.Transform.Rotation);
        portal.Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(portal, new Vector3(0.3f), 0.3f).SetDelay(0.01f).SetEase(EaseType.easeOutQuad);
        return portal;
    }

    /// <summary>The end of a room's fight: in co-op a fallen local hero is revived and the camera follows the hero again.</summary>
    public void LvFinish()
    {
        if (!GamePlay.isMultiplay) return;
        var hero = ControllPlayer.s;
        if (!hero.Exists() || hero!.isStillAlive) return;
        var revive = ContinutPanel.s ?? GameObject.FindAll<ContinutPanel>().FirstOrDefault();
        if (revive is null) Logger.Log("no revive screen: the fallen hero stays down");
        else revive.Revive();
        CameraFollowPlayer.s?.FollowMainPlayer();
    }

    /// <summary>Goes down one floor: after floor 12 the run ends on the game-over screen, else the next floor loads through the loading scene.</summary>
    public static void ChangeNewDung()
    {
        Level = Level + 1;
        if (Level >= 13)
        {
            Runtime.Current?.Scenes.Load(nameof(sceneIndex.GameOver));
            return;
        }
        _ = PlayerSystem.TpAllPlayerToStartPoint(Vector3.Zero, 0.1f);
        Loading.SceneLoad = sceneIndex.Dung1;
        Runtime.Current?.Scenes.Load(nameof(sceneIndex.Loading));
    }

    /// <summary>The arrival, 2 s after the new floor loaded: a portal that shrinks away where the heroes stand, and the minimap slides in.</summary>
    public void Loaded()
    {
        Loading.Action -= Loaded;
        var floor = s ?? this;
        var template = floor.Portal ?? Portal;
        if (template is not null)
        {
            var arrival = GameObject.Instantiate(template, floor.Transform.Position, template.Transform.Rotation);
            MyPortal = arrival;
            Tweens.Scale(arrival, Vector3.Zero, 1f).SetDelay(1f).SetOnComplete(() => EngineObject.Destroy(arrival));
        }
        MiniMap.TurnPanel(true);
        MoneyUI.RefeshIcon();
    }

    /// <summary>"RpcPlayerReadyDung": one more player is ready; when all are, the waiting text goes.</summary>
    public static void RpcPlayerReadyDung()
    {
        Logger.Log("player ready: " + playerReady + "/" + MultiplayerPhoton.countPlayerRoom);
        playerReady++;
        if (playerReady >= MultiplayerPhoton.countPlayerRoom) MultiplayerHUB.SetWaitForOtherPlayer(false);
    }
}

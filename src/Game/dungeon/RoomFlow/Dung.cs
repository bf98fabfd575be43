using System.Collections;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Items;
using multiplay;

namespace MapGenerate;

/// <summary>
/// The controller of one room. When the hero first walks in, the room becomes the current one, its doors close, the
/// players are pulled in and the monster waves start; when the last wave is cleared the doors open, the banner shows
/// and a chest drops where the last monster died. A boss room wakes its boss instead. The room's rectangle is marked by
/// the controller's first child (top-left corner) and second child (bottom-right corner).
/// </summary>
public class Dung : Component, ITriggerEnter2D
{
    /// <summary>How often a random point of the room that falls on a wall is drawn again before the rectangle's centre is taken.</summary>
    public const int SpawnPosRetries = 10;

    /// <summary>The shop's music while a hero is in a "SellRoom".</summary>
    public const int ShopMusic = 63;

    public const string SellRoomTag = "SellRoom";

    /// <summary>
    /// The room the chest keeps free on every side of its foot: a hero's width, so that a chest never narrows a way
    /// (a one-cell gap between props, the way to a door) below what a hero passes.
    /// </summary>
    public const float ChestClearance = 2f * RoomGeometry.PlayerRadius;

    /// <summary>How far, in steps of half a cell, the chest may be moved from where the last monster died to find that room.</summary>
    public const int ChestSearchSteps = 12;

    /// <summary>Four wall groups, its first four children; they decide whether the room may become a hard room.</summary>
    public Transform? Wall;

    /// <summary>The room's root, with its doors.</summary>
    public PlatfomBlueprint? platfomBlueprint;

    /// <summary>Waves left plus one.</summary>
    [NonSerialized] public int Wave;

    /// <summary>The monsters this room spawned and got back from the spawner.</summary>
    [NonSerialized] public List<GameObject> SpawnedMonster = new();

    /// <summary>This is the boss room of a boss floor.</summary>
    public bool _bossRoom;

    /// <summary>The entry trigger over the room.</summary>
    public BoxCollider2D? boxcollider2D;

    /// <summary>The room has been cleared.</summary>
    [NonSerialized] public bool lvFinish;

    /// <summary>The room has no fight: entering it only makes it the current room.</summary>
    public bool disableDung;

    /// <summary>The hard-room sign; the room is a hard room exactly while it is shown.</summary>
    public GameObject? hardModeLogo;

    /// <summary>The waves (or the boss) have been started.</summary>
    [NonSerialized] public bool StartSpawn;

    /// <summary>The hero is in this room since it was last re-armed.</summary>
    [NonSerialized] public bool entered;

    /// <summary>The music to play again when the hero leaves a shop room.</summary>
    [NonSerialized] public int curMusicBackGround;

    [NonSerialized] private bool _musicToRestore;
    [NonSerialized] private bool _waitingForFloor;
    [NonSerialized] private readonly List<Collider2D> _scratch = new();

    /// <summary>The hard-room sign is shown.</summary>
    public bool hardRoom
    {
        get
        {
            try { return hardModeLogo.Exists() && hardModeLogo!.ActiveSelf; }
            catch (Exception) { return false; }
        }
    }

    private string TagNode => platfomBlueprint?.tagNode ?? string.Empty;

    private Vector3 TopLeft => Transform.ChildCount > 0 ? Transform.GetChild(0).Position : Transform.Position;
    private Vector3 BottomRight => Transform.ChildCount > 1 ? Transform.GetChild(1).Position : Transform.Position;

    /// <summary>The centre of the room's rectangle.</summary>
    public Vector2 RectangleCentre => (TopLeft.XY() + BottomRight.XY()) / 2f;

    /// <summary>The first activation: the hard-room decision and the number of waves.</summary>
    protected override void Start()
    {
        var floor = PlatManager.s;
        if (floor is null) return;
        if (!_bossRoom && floor.numberOfHardRoom > 0 && hardModeLogo is not null && OneSideWithoutDoor())
        {
            hardModeLogo.SetActive(true);
            floor.numberOfHardRoom--;
        }
        Wave = floor.GetRandomWave() + 1;
    }

    /// <summary>Exactly one of the first four wall groups is a single stretch of wall.</summary>
    private bool OneSideWithoutDoor()
    {
        if (Wall is null || Wall.ChildCount < 4) return false;
        int single = 0;
        for (int i = 0; i < 4; i++)
            if (Wall.GetChild(i).ChildCount == 1) single++;
        return single == 1;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        var player = RoomContact.PlayerOf(other);
        if (player is not null) StartRoutine(Entry(player));
    }

    /// <summary>A hero walked in: see the class summary.</summary>
    private IEnumerator Entry(ControllPlayer player)
    {
        MapBuilder.s?.SetPlayerIcon(platfomBlueprint);
        if (entered) yield break;
        if (GamePlay.isMultiplay && !player.hasAuthority) yield break;
        entered = true;
        if (TagNode == SellRoomTag && SoundManager.s is { } sound)
        {
            curMusicBackGround = sound.curBackgroundID;
            _musicToRestore = true;
            sound.PlayBackground(ShopMusic);
        }
        PlatManager.CurrentDung = this;
        if (disableDung) yield break;
        if (!_bossRoom) MapBuilder.s?.TrySetColidersTrue();
        if (lvFinish) yield break;
        if (GamePlay.isMultiplay && platfomBlueprint is not null) MultiplayerPhoton.CmdSetDung(platfomBlueprint.platID);
        this.Wait(1f, () =>
        {
            MiniMap.TurnPanel(false);
            MoneyUI.SetPanel(false);
        });
        if (!_bossRoom) SetWall(true);
        var move = PlayerSystem.TpAllPlayerToStartPoint(player.Transform.Position, 0f);
        yield return new WaitUntil(() => move.IsCompleted);
        if (MultiplayerPhoton.isMaster) StartSpawnMonster();
    }

    /// <summary>Re-arms the entry trigger of a room that is not the current one.</summary>
    public void TryColiderTrue()
    {
        if (PlatManager.CurrentDung == this) return;
        if (boxcollider2D is not null) boxcollider2D.Enabled = true;
        entered = false;
    }

    /// <summary>Closes (true) or opens (false) the doors to the linked neighbours.</summary>
    public void SetWall(bool isOn) => platfomBlueprint?.SetAllDoor(isOn);

    /// <summary>True when (x, y) lies inside the room's rectangle, edges included.</summary>
    public bool CheckInside(float x, float y)
    {
        Vector3 a = TopLeft, b = BottomRight;
        return x >= MathF.Min(a.X, b.X) && x <= MathF.Max(a.X, b.X) && y >= MathF.Min(a.Y, b.Y) && y <= MathF.Max(a.Y, b.Y);
    }

    /// <summary>
    /// A random point of the room, uniform between the corners on each axis. A point on a wall (solid and tagged "wall":
    /// the room's walls, pits, solid props, a locked gate) is drawn again, up to <see cref="SpawnPosRetries"/> times,
    /// then the rectangle's centre is taken, so that nothing is put inside a wall.
    /// </summary>
    public Vector2 getSpawnPos()
    {
        Vector3 a = TopLeft, b = BottomRight;
        for (int i = 0; i <= SpawnPosRetries; i++)
        {
            var p = new Vector2(Rand.Range(a.X, b.X), Rand.Range(b.Y, a.Y));
            if (!RoomContact.WallAt(p, RoomGeometry.PlayerRadius, _scratch)) return p;
        }
        return RectangleCentre;
    }

    /// <summary>
    /// Starts the room's fight once: in a boss room it wakes the boss found in the scene, otherwise the monster waves.
    /// Asked before the floor has settled, it waits for the floor and then starts, so a hero locked in early still fights.
    /// </summary>
    public void StartSpawnMonster()
    {
        if (StartSpawn || _waitingForFloor) return;
        if (!FloorLoaded)
        {
            _waitingForFloor = true;
            StartRoutine(StartWhenFloorLoaded());
            return;
        }
        StartSpawn = true;
        if (_bossRoom)
        {
            var boss = GameObject.FindFirst<BossAI>();
            if (boss is null) Logger.Log("no boss in the boss room");
            else boss.PlayerEnterDungeon();
            return;
        }
        StartRoutine(Waves());
    }

    private static bool FloorLoaded => PlatManager.s is { loaded: true };

    private IEnumerator StartWhenFloorLoaded()
    {
        yield return new WaitUntil(() => FloorLoaded);
        _waitingForFloor = false;
        StartSpawnMonster();
    }

    /// <summary>The waves: each waits until no registered monster lives anywhere, then spawns its monsters one by one.</summary>
    private IEnumerator Waves()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            if (lvFinish) yield break;
            while (MonsterSystem.MonCount > 0)
            {
                Logger.Log("waiting mon == 0");
                yield return new WaitForSeconds(Rand.Range(1.5f, 2.5f));
                if (lvFinish) yield break;
            }
            Wave--;
            var floor = PlatManager.s;
            int n = floor?.MonsterNum ?? 0;
            bool hard = hardRoom;
            if (hard) n = (int)(n * 1.5f);
            floor?.ChangeWave(hard);
            if (Wave <= 0)
            {
                Wave = 0;
                CheckWave();
                yield break;
            }
            for (int i = 0; i < n; i++)
            {
                if (lvFinish) yield break;
                var monster = SpawnPointMonster.s?.Spawn(hard);
                if (monster is not null)
                {
                    SpawnedMonster.Add(monster);
                    FloorDigest.Spawned();
                }
                Logger.Log("Spawning mon");
                yield return new WaitForSeconds(Rand.Range(0.2f, 1f));
            }
        }
    }

    /// <summary>Clears the room when no monster lives and no wave is left: for every player in co-op, here in solo play.</summary>
    public void CheckWave()
    {
        Logger.Log("mons " + MonsterSystem.MonCount + " wave " + Wave);
        if (MonsterSystem.MonCount > 0 || Wave != 0) return;
        if (GamePlay.isMultiplay) MultiplayerPhoton.CmdLvFinish();
        else LvFinish();
    }

    /// <summary>The room is cleared: the minimap and the money return, the banner shows, the doors open for good, the chest drops (in the training grounds, theirs).</summary>
    public void LvFinish()
    {
        lvFinish = true;
        MiniMap.TurnPanel(true);
        MoneyUI.SetPanel(true);
        PaperClear.Show();
        platfomBlueprint?.SetAllDoor(false);
        SpawnedMonster.Clear();
        PlatManager.s?.LvFinish();
        if (GameManager.curActiveScene == nameof(sceneIndex.Tutorial)) SpawnTutorialChest();
        else SpawnPrizeLvFinish();
    }

    /// <summary>
    /// The training grounds' chest, 1 s after the clear: a copy of the grounds' controller's chest at
    /// <see cref="ChestSpot"/>, under the room's root.
    /// </summary>
    private void SpawnTutorialChest()
    {
        this.Wait(1f, () =>
        {
            if ((PlatManager.s as PlatManagerTutorial)?.tutorialChest is not { } template) return;
            var at = ChestSpot(MonsterSystem.lastPointMonDie);
            var room = platfomBlueprint.Exists() ? platfomBlueprint!.Transform : Transform;
            var chest = GameObject.Instantiate(template, new Vector3(at, 0f), Quaternion.Identity, room);
            chest.SetActive(true);
        });
    }

    /// <summary>
    /// The room's chest, 1 s after the clear: quality 1 in a hard room, else 0, at <see cref="ChestSpot"/>. Spawned
    /// here in solo play, for every player by the co-op master.
    /// </summary>
    public virtual void SpawnPrizeLvFinish()
    {
        int quality = hardRoom ? 1 : 0;
        this.Wait(1f, () =>
        {
            var at = ChestSpot(MonsterSystem.lastPointMonDie);
            if (!GamePlay.isMultiplay)
            {
                ObjectManager.Init();
                ObjectManager.s?.SpawnChest(new Vector3(at, 0f), quality);
            }
            else if (MultiplayerPhoton.isMasterMultiplay)
            {
                MultiplayerPhoton.CmdSpawnChest(at, quality);
            }
        });
    }

    /// <summary>
    /// Where the room's chest goes: where the last monster died, <paramref name="died"/>, when that lies in the room
    /// and a chest there leaves <see cref="ChestClearance"/> free around its foot; otherwise the nearest point of the
    /// room that does, on a grid of half cells around it up to <see cref="ChestSearchSteps"/> steps away; otherwise
    /// the rectangle's centre. A chest where the monster fell might otherwise close a one-cell way to a door, and a
    /// hero could neither pass it nor reach its front.
    /// </summary>
    public Vector2 ChestSpot(Vector3 died)
    {
        var from = new Vector2(died.X, died.Y);
        if (!CheckInside(from.X, from.Y)) return RectangleCentre;
        if (ChestFits(from)) return from;
        const float step = RoomGeometry.CellSize / 2f;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        for (int ring = 1; ring <= ChestSearchSteps; ring++)
        {
            // Every point of a ring lies at least ring steps away: once one found lies nearer, no later ring beats it.
            if (bestDistance <= ring * step) break;
            for (int i = -ring; i <= ring; i++)
                for (int j = -ring; j <= ring; j++)
                {
                    if (Math.Max(Math.Abs(i), Math.Abs(j)) != ring) continue;
                    var p = from + new Vector2(i, j) * step;
                    float d = Vector2.Distance(p, from);
                    if (d >= bestDistance || !CheckInside(p.X, p.Y) || !ChestFits(p)) continue;
                    best = p;
                    bestDistance = d;
                }
        }
        return best ?? RectangleCentre;
    }

    /// <summary>Nothing that stands (walls, pits, props, gates, another chest) lies within <see cref="ChestClearance"/> of a chest's foot at <paramref name="at"/>.</summary>
    private bool ChestFits(Vector2 at)
    {
        var foot = ChestTemplates.FootSize;
        Physics2D.OverlapBoxAll(new Vector2(at.X, at.Y + foot.Y / 2f), foot + new Vector2(2f * ChestClearance), _scratch);
        foreach (var c in _scratch)
            if (!c.IsTrigger && c.AttachedRigidbody is not { BodyType: not RigidbodyType2D.Static }) return false;
        return true;
    }

    /// <summary>Sets the room up as a boss floor's room: no decoration, the band's boss decoration and the boss at the controller.</summary>
    public void SetUpBossRoom(UnitID? Boss)
    {
        _bossRoom = true;
        var decorations = GetComponentInParent<SpawnObForDung>(includeInactive: true);
        if (decorations is not null) decorations.Enabled = false;
        var at = Transform.Position;
        var deco = PlatManager.s?.CurrPlat.GameOb.getOb("BossDeco");
        if (deco is { ObjectList.Count: > 0 }) GameObject.Instantiate(deco.RandOb, at, Quaternion.Identity);
        else Logger.Log("BossDeco may not exit");
        if (Boss is null) return;
        EffManager.s?.Spawn(at, Boss.UnitId, GamePlay.isMultiplay);
    }

    /// <summary>Spawns <paramref name="unit"/> at a random point of the room and records it when the spawn gives one back.</summary>
    public void SpawnMonster(UnitID unit)
    {
        Logger.Log("call from dung");
        var spawner = SpawnPointMonster.s;
        if (spawner is null)
        {
            Logger.Log("no monster spawn point in the scene");
            return;
        }
        var monster = spawner.Spawn(unit);
        if (monster is null) return;
        SpawnedMonster.Add(monster);
        FloorDigest.Spawned();
    }

    /// <summary>Every recorded monster that still exists and is active dies; the record is emptied.</summary>
    public void DestroyAllMonster()
    {
        foreach (var monster in SpawnedMonster.ToArray())
        {
            if (!monster.Exists() || !monster.ActiveInHierarchy) continue;
            monster.GetComponent<EnemyAI>()?.Death();
        }
        SpawnedMonster.Clear();
    }

    /// <summary>Leaving a shop room brings back the music played before it.</summary>
    protected override void OnDisable()
    {
        if (!_musicToRestore || TagNode != SellRoomTag) return;
        _musicToRestore = false;
        SoundManager.s?.PlayBackground(curMusicBackGround);
    }
}

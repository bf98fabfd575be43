using System.Numerics;
using Engine;
using Game.Combat;
using multiplay;

namespace Game.Core;

/// <summary>
/// The registry of spawnable templates by unit id (0 to 199) with one unbounded pool per id: spawning takes a parked
/// copy or makes a new one, despawning parks the copy again. It also shows floating numbers, emoji bubbles and death
/// pixels. A copy out of its pool belongs to the current scene and goes with it.
/// </summary>
public sealed partial class EffManager : Singleton<EffManager>
{
    public const int MAX_OBJECT = 200;

    /// <summary>The registry: the template of each unit id, at index = id.</summary>
    public UnitID?[] unitIds = Array.Empty<UnitID?>();

    /// <summary>
    /// The pools: one per registry id, then the floating numbers' own (<see cref="TextPop.TextPopUnitId"/>), so no
    /// unit of the registry ever shares a pool with them.
    /// </summary>
    [NonSerialized] public Transform[] PoolList = new Transform[MAX_OBJECT + 1];
    [NonSerialized] public Transform? MyPool;

    /// <summary>The template of a floating damage number.</summary>
    public UnitID? textPop;

    /// <summary>The template of an item's info text.</summary>
    public GameObject? Info;

    [NonSerialized] public GameObject? m_tmpGameOb;

    protected override void Awake()
    {
        if (unitIds.Length == 0) unitIds = EffectTemplates.Registry();
        if (textPop is null) textPop = EffectTemplates.TextPopTemplate();
        var pool = new GameObject("Pool", Transform);
        MyPool = pool.Transform;
        for (int i = 0; i < PoolList.Length; i++) PoolList[i] = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), MyPool).Transform;
    }

    /// <summary>A copy of unit <paramref name="id"/> at a position; −1 gives none; with <paramref name="spawnNetwork"/> it is made for all players and none is returned.</summary>
    public GameObject? Spawn(Vector3 pos, int id, bool spawnNetwork)
    {
        if (id == -1) return null;
        if (spawnNetwork)
        {
            MultiplayerPhoton.Spawn(id, pos, Quaternion.Identity);
            return null;
        }
        var go = PoolSpawn(id, false, pos);
        if (go is not null) go.Transform.Position = pos;
        m_tmpGameOb = go;
        return go;
    }

    public GameObject? Spawn(UnitID unitID, Vector3 pos)
    {
        var go = PoolSpawn(unitID);
        if (go is not null) go.Transform.Position = pos;
        m_tmpGameOb = go;
        return go;
    }

    /// <summary>A copy parented to <paramref name="pos"/>, keeping the z angle and the world scale it had before; id 0 gives none.</summary>
    public GameObject? Spawn(Transform pos, int id)
    {
        if (id == 0) return null;
        var go = PoolSpawn(id, false, pos.Position);
        if (go is null) return null;
        var t = go.Transform;
        float angle = t.LocalAngleZ;
        var scale = t.LossyScale;
        t.SetParent(pos);
        t.Position = pos.Position;
        t.LocalAngleZ = angle;
        t.LocalScale = scale;
        m_tmpGameOb = go;
        return go;
    }

    /// <summary>A copy at <paramref name="pos"/>'s position with its world z angle, not parented; id 0 gives none.</summary>
    public GameObject? SpawnEff(Transform pos, int id)
    {
        if (id == 0) return null;
        var go = PoolSpawn(id, false, pos.Position);
        if (go is null) return null;
        go.Transform.Position = pos.Position;
        go.Transform.LocalAngleZ = pos.AngleZ;
        m_tmpGameOb = go;
        return go;
    }

    /// <summary>A copy parented to <paramref name="pos"/> at its position, with local z angle <paramref name="rot"/>; id 0 gives none.</summary>
    public GameObject? Spawn(Transform pos, int id, float rot)
    {
        if (id == 0) return null;
        var go = PoolSpawn(id, false, pos.Position);
        if (go is null) return null;
        go.Transform.SetParent(pos);
        go.Transform.Position = pos.Position;
        go.Transform.LocalAngleZ = rot;
        m_tmpGameOb = go;
        return go;
    }

    /// <summary>The pool step: a parked copy activated, or a new copy of the template; detached into the current scene. Null when the id has no template.</summary>
    public GameObject? PoolSpawn(int id, bool spawnOnAllClient, Vector3 pos)
    {
        if (spawnOnAllClient) return MultiplayerPhoton.Spawn(id, pos, Quaternion.Identity);
        if ((uint)id >= MAX_OBJECT) return null;
        GameObject? go = null;
        var container = PoolList[id];
        if (container is not null && container.ChildCount > 0)
        {
            go = container.GetChild(0).GameObject;
            go.SetActive(true);
        }
        else
        {
            var template = (uint)id < (uint)unitIds.Length ? unitIds[id] : null;
            if (template is null) return null;
            go = GameObject.Instantiate(template.GameObject);
        }
        Detach(go);
        return go;
    }

    public GameObject? PoolSpawn(UnitID gamob)
    {
        int id = gamob.UnitId;
        GameObject go;
        var container = (uint)id < (uint)PoolList.Length ? PoolList[id] : null;
        if (container is not null && container.ChildCount > 0)
        {
            go = container.GetChild(0).GameObject;
            go.SetActive(true);
        }
        else
        {
            go = GameObject.Instantiate(gamob.GameObject);
        }
        Detach(go);
        return go;
    }

    private static void Detach(GameObject go)
    {
        go.Transform.SetParent(null);
        Runtime.Current?.Scenes.MoveToActiveScene(go);
    }

    /// <summary>Deactivates the copy and parks it in pool <paramref name="id"/>, keeping its local placement.</summary>
    public void PoolDespawn(GameObject obj, int id)
    {
        if (!obj.Exists()) return;
        obj.SetActive(false);
        if ((uint)id < (uint)PoolList.Length && PoolList[id] is not null) obj.Transform.SetParent(PoolList[id], ReparentMode.KeepLocal);
    }

    /// <summary>Activates the first parked copy of a pool at a position and unparents it.</summary>
    public void SetActiveObject(int id, Vector3 pos)
    {
        var go = PoolList[id].GetChild(0).GameObject;
        go.SetActive(true);
        go.Transform.Position = pos;
        Detach(go);
    }

    /// <summary>Scatters 15 to 29 death pixels away from the local player.</summary>
    public void SpawnDeathPixel(Vector2 pos)
    {
        int n = Rand.Range(15, 30);
        var player = ControllPlayer.getPos;
        for (int i = 0; i < n; i++)
        {
            var d = (pos - player).Normalized();
            float distance = RandV2.Bound25Percent(0.35f);
            var pixel = PoolSpawn(DeathPixelTopDown.PixelUnitId, false, new Vector3(pos, 0f));
            var start = VectorMaster.RandPos(pos, 0.05f);
            var end = VectorMaster.RandPos(pos + d * distance, 0.2f);
            float duration = RandV2.Bound25Percent(0.5f);
            pixel?.GetComponent<DeathPixelTopDown>()?.SetUp(start, end, duration);
        }
    }

    /// <summary>A floating number at a world point: it drifts away from the player and shrinks out in a second.</summary>
    public void SpawnPointPop(Vector3 pos, string number, Color32 color)
    {
        if (textPop is null) return;
        var go = PoolSpawn(textPop);
        if (go is null) return;
        go.GetComponent<TextPop>()?.Set(number, color);
        go.Transform.Position = new Vector3(pos.X, pos.Y + 0.15f, 0f);
    }

    /// <summary>An item's info text above it (made, not pooled), in the item's colour.</summary>
    public GameObject? Spawn(string text, Color32 color32, Transform toItem)
    {
        var template = Info ?? EffectTemplates.InfoTemplate();
        var go = GameObject.Instantiate(template, toItem.Position + new Vector3(0.065f, 0.18f, 0f), Quaternion.Identity, toItem);
        go.GetComponentInChildren<Game.Interface.SetTextItemInfo>()?.SetText(text, color32);
        return go;
    }

    /// <summary>An emoji bubble above a player (made, not pooled) showing animation state <paramref name="state"/>; 0 shows nothing.</summary>
    public void SpawnEmoji(Transform pos, int state)
    {
        if (state == 0) return;
        var template = GetUnitID(1);
        if (template is null) return;
        var go = GameObject.Instantiate(template.GameObject, pos.Position + new Vector3(0.1f, 0.1f, 0f), Quaternion.Identity, pos);
        go.GetComponent<Animator>()?.SetInteger("state", state);
    }

    public UnitID? GetUnitID(int id) => (uint)id < (uint)unitIds.Length ? unitIds[id] : null;

    public static UnitID?[] GetIdsList() => s?.unitIds ?? Array.Empty<UnitID?>();

    public static int GetUnitIdsNext() => s?.unitIds.Length ?? 0;

    /// <summary>Registers a template at its id, growing the registry when it is shorter.</summary>
    public static void AddNewUnidsId(UnitID unitID)
    {
        var manager = GameObject.FindFirst<EffManager>();
        if (manager is null) return;
        s = manager;
        if (manager.unitIds.Length <= unitID.UnitId) Array.Resize(ref manager.unitIds, unitID.UnitId + 1);
        manager.unitIds[unitID.UnitId] = unitID;
    }
}

using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;

namespace Game.Dungeon;

/// <summary>
/// The registry of the dungeon's world objects: spawns them by unit id through the effect pools, most often the chest
/// a cleared room or a fallen boss drops. A unit the scene's list does not hold comes from the effect registry.
/// </summary>
public partial class ObjectManager : Component
{
    /// <summary>The unit id of the dungeon chest.</summary>
    public const int ChestUnitId = 73;

    /// <summary>The registry in use.</summary>
    public static ObjectManager? s;

    /// <summary>The spawnable world objects of this scene, found by unit id (the first of an id wins).</summary>
    public List<UnitID> _Object = new();

    /// <summary>The player bullet templates by index.</summary>
    public List<Bullet> PlayerBullet = new();

    protected override void Awake() => Init();

    /// <summary>Takes the first registry among the loaded objects when none is held or the held one was destroyed.</summary>
    public static void Init()
    {
        if (!s.Exists()) s = GameObject.FindFirst<ObjectManager>();
    }

    /// <summary>The template of world object <paramref name="id"/> (the template itself, not a copy), or none.</summary>
    public GameObject? GetObject(int id) => Template(id)?.GameObject;

    /// <summary>A copy of world object <paramref name="id"/> at <paramref name="pos"/> from its pool; none (logged) when there is no such object.</summary>
    public GameObject? Spawn(Vector3 pos, int id)
    {
        var template = Template(id);
        var effects = EffManager.s;
        if (template is null || effects is null)
        {
            Logger.Error($"world object {id} cannot be spawned: {(template is null ? "no template" : "no effect registry")}");
            return null;
        }
        return effects.Spawn(template, pos);
    }

    /// <summary>A dungeon chest of level <paramref name="quality"/> (0 a room, 1 a hard room, 3 a boss) at <paramref name="pos"/>, its level set before it starts.</summary>
    public GameObject? SpawnChest(Vector3 pos, int quality)
    {
        var go = Spawn(pos, ChestUnitId);
        if (go is null) return null;
        if (go.GetComponent<Chest>() is { } chest) chest.chestLevel = quality;
        else Logger.Error($"world object {ChestUnitId} has no chest to set level {quality} on");
        return go;
    }

    /// <summary>The bullet template at <paramref name="index"/>, wearing <paramref name="skin"/> (or its default skin).</summary>
    public GameObject GetBullet(int index, Sprite? skin) => PlayerBullet[index].GetBullet(skin);

    /// <summary>The unit of the bullet template at <paramref name="index"/>, wearing its default skin.</summary>
    public UnitID? GetBullet(int index) => GetBullet(index, null).GetComponent<UnitID>();

    private UnitID? Template(int id)
    {
        foreach (var unit in _Object)
            if (unit is not null && unit.UnitId == id) return unit;
        return EffManager.s?.GetUnitID(id);
    }
}

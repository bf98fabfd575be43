using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Items;

namespace multiplay;

/// <summary>The session's own remote calls (the hub calls): each Cmd sends through <see cref="CoopSession.Current"/>, each Rpc applies a receipt.</summary>
public partial class MultiplayerPhoton
{
    /// <summary>The view id of the session's own calls, the same on every client.</summary>
    public const int HubViewId = 1;

    /// <summary>The last network id counter this client used; the first id issued uses 0. Kept for the process.</summary>
    public static int CurId = -1;

    /// <summary>Every active player avatar in the scene, the local hero included.</summary>
    public static ControllPlayer[] allOtherControllPlayer => GameObject.FindAll<ControllPlayer>();

    /// <summary>The next network id of this client: its actor number × 2^20 + its counter, so ids of different players never meet.</summary>
    public static int GetUnitNetID()
    {
        CurId++;
        return CoopSession.Current.LocalActor * CoopSession.IdsPerActor + CurId;
    }

    private static bool Send(string name, CallTarget target, params NetValue[] args) =>
        CoopSession.Current.Send(name, HubViewId, target, args);

    /// <summary>Asks <paramref name="targets"/> to spawn a new catalogue item <paramref name="id"/> carrying this client's next network id.</summary>
    public static void CmdSpawnItem(Vector2 position, int id, CallTarget targets) =>
        Send("RpcSpawnItem", targets, position, id, GetUnitNetID());

    /// <summary>Spawns effect unit <paramref name="unitId"/> on every client, this one included, and hands each copy <paramref name="data"/>.</summary>
    public static void CmdSpawnUnitID(Vector2 position, int unitId, string method, object[]? data)
    {
        NetValue[] values;
        try
        {
            values = data is null ? [] : Array.ConvertAll(data, NetValue.FromObject);
        }
        catch (NetFormatException ex)
        {
            Logger.Error($"RpcSpawnUnitID for unit {unitId} not sent: {ex.Message}");
            return;
        }
        Send("RpcSpawnUnitID", CallTarget.All, unitId, position, method, NetValue.Array(values));
    }

    /// <summary>In co-op asks the others to spawn the chest; in every case then spawns it here.</summary>
    public static void CmdSpawnChest(Vector2 position, int quality)
    {
        if (GamePlay.isMultiplay) Send("RpcSpawnChest", CallTarget.Others, position, quality);
        SpawnChestHere(position, quality);
    }

    /// <summary>Moves every client's own local player, this one's included, to <paramref name="position"/>.</summary>
    public static void CmdSetPos(Vector2 position) => Send("RpcSetPos", CallTarget.All, position);

    /// <summary>Tells the others this player's item counts (item id → count) under its player view id.</summary>
    public static void CmdSetItemCache(Dictionary<int, int> counts, int playerID) =>
        Send("RpcSetItemCache", CallTarget.Others, NetValue.Map(counts), playerID);

    /// <summary>Asks <paramref name="targets"/> to destroy the object carrying network id <paramref name="id"/>.</summary>
    public static void CmdDestroyNetIdObject(int id, CallTarget targets) => Send("RpcDestroyNetIdObject", targets, id);

    public static void CmdWizardHatV2(Vector2 position) => Send("RpcWizardHatV2", CallTarget.Others, position);

    public static void CmdHealmanV1(Vector2 position) => Send("RpcHealmanV1", CallTarget.Others, position);

    public static void CmdHealEff(Vector2 position) => Send("RpcHealEff", CallTarget.Others, position);

    public static void CmdFiremanV1(int viewId, Vector2 start, Vector2 target) => Send("RpcFiremanV1", CallTarget.Others, viewId, start, target);

    public static void RpcSpawnItem(Vector2 position, int id, int netId)
    {
        var holder = ItemManager.SpawnNewItem(new Vector3(position, 0f), id);
        if (holder is null) return;
        (holder.GetComponent<NetID>() ?? holder.AddComponent<NetID>()).id = netId;
    }

    /// <summary>Spawns the unit here from its pool and hands it the data; a failure of the hand-over is ignored.</summary>
    public static void RpcSpawnUnitID(int unitId, Vector2 position, string method, IReadOnlyList<NetValue> data)
    {
        var go = EffManager.s?.Spawn(new Vector3(position, 0f), unitId, false);
        if (go is null || go.GetComponent<IPhotonPassData>() is not { } receiver) return;
        try
        {
            receiver.SendData(method, NetValue.ToObjects(data));
        }
        catch (Exception)
        {
        }
    }

    public static void RpcSpawnChest(Vector2 position, int quality) => SpawnChestHere(position, quality);

    public static void RpcSetPos(Vector2 position)
    {
        var player = ControllPlayer.s;
        if (player.Exists()) player.Transform.Position = new Vector3(position, 0f);
    }

    public static void RpcSetItemCache(Dictionary<int, int> counts, int player)
    {
        var bag = MyBag.s;
        if (bag is null) Logger.Log("item counts of player " + player + " not kept: there is no bag");
        else bag.UpdateOtherPlayerItemCountCache(counts, player);
    }

    public static void RpcDestroyNetIdObject(int id)
    {
        var target = NetID.Find(id);
        if (target is null) Logger.Log("cant destroy object (netID:" + id + ")");
        else EngineObject.Destroy(target.GameObject);
    }

    public static void RpcWizardHatV2(Vector2 position) => WizardHatV2.SkillAction(position);

    public static void RpcHealmanV1(Vector2 position) => HealmanArtifactV1.SkillAction(position);

    public static void RpcHealEff(Vector2 position) => PotionEffAction.HealEff(position.X, position.Y);

    public static void RpcFiremanV1(int viewId, Vector2 start, Vector2 target) => FireManArtifactV1.SkillAction(viewId, start, target);

    /// <summary>Raises the local run level of enchantment <paramref name="id"/> by one.</summary>
    public static void RpcAddLevelBuff(int id) => SkillSystem.AddEnchantment(id);

    private static void SpawnChestHere(Vector2 position, int quality)
    {
        ObjectManager.Init();
        var objects = ObjectManager.s;
        if (objects is null) Logger.Log($"chest of quality {quality} not spawned: there is no object manager in the scene");
        else objects.SpawnChest(new Vector3(position, 0f), quality);
    }

    /// <summary>
    /// The units a client may spawn on every client with set-up data, and the exact data each takes: the wizard's
    /// magic bullet {float damage, int bounces, float speed, bool percent}, the flying turret crate {target point,
    /// 123}, and the revive effect with none.
    /// </summary>
    private static readonly Dictionary<int, NetKind[]> SpawnData = new()
    {
        [MagicBulletUnit] = [NetKind.Float, NetKind.Int, NetKind.Float, NetKind.Bool],
        [TurretCrateUnit] = [NetKind.Vector2, NetKind.Int],
        [ReviveEffectUnit] = [],
    };

    private const int MagicBulletUnit = 77, ReviveEffectUnit = 102, TurretCrateUnit = 121, TurretUnit = 123;

    /// <summary>True when <paramref name="data"/> is exactly what unit <paramref name="unitId"/> takes when spawned for all players.</summary>
    public static bool IsSpawnDataOf(int unitId, IReadOnlyList<NetValue> data, out string why)
    {
        if (!SpawnData.TryGetValue(unitId, out var kinds))
        {
            why = $"unit {unitId} is not spawned for all players";
            return false;
        }
        bool shaped = data.Count == kinds.Length;
        for (int i = 0; shaped && i < kinds.Length; i++) shaped = data[i].Kind == kinds[i];
        if (shaped && unitId == TurretCrateUnit) shaped = data[1].AsInt == TurretUnit;
        why = shaped ? string.Empty : $"unit {unitId} takes ({string.Join(", ", kinds)}), not [{string.Join(", ", data)}]";
        return shaped;
    }
}

using Game.Combat;
using Game.Items;
using static multiplay.NetKind;

namespace multiplay;

/// <summary>
/// Every remote call the game sends, in one fixed table: the name (byte for byte as it travels), who may send it, the
/// kinds of its arguments in order, and the receiver that applies it. A call's id on the wire is its place here.
/// Receivers check the values the row's kinds cannot (ids in their tables, the sender's own player) and hand the call
/// to the class that owns its effect. To add a call, add one row (see docs/game/coop-calls.md).
/// </summary>
public static class RemoteCallTable
{
    private static readonly RemoteCallRow[] Rows;
    private static readonly Dictionary<string, RemoteCallRow> ByName = new(StringComparer.Ordinal);

    static RemoteCallTable()
    {
        var rows = new List<RemoteCallRow>();

        void Hub(string name, CallReceipt receipt, NetKind[] args, RemoteCallReceiver receiver) =>
            rows.Add(new RemoteCallRow(rows.Count, name, onHub: true, receipt, args, receiver));

        void View(string name, CallReceipt receipt, NetKind[] args, RemoteCallReceiver receiver) =>
            rows.Add(new RemoteCallRow(rows.Count, name, onHub: false, receipt, args, receiver));

        // Session calls (addressed to MultiplayerPhoton.HubViewId).
        Hub("RpcSpawnItem", CallReceipt.AnyPlayer, [Vector2, Int, Int], (c, a) =>
        {
            var position = a.ReadVector2();
            int id = a.ReadInt();
            int netId = a.ReadInt();
            if (c.Require(ItemManager.GetItem(id) is not null, $"item {id} is not in the catalogue"))
                MultiplayerPhoton.RpcSpawnItem(position, id, netId);
        });
        Hub("RpcSpawnUnitID", CallReceipt.AnyPlayer, [Int, Vector2, NetKind.String, NetKind.Array], (c, a) =>
        {
            int unitId = a.ReadInt();
            var position = a.ReadVector2();
            string method = a.ReadString();
            var data = a.ReadArray();
            if (c.Require(method.Length == 0, "a unit's set-up names no method")
                && c.Require(MultiplayerPhoton.IsSpawnDataOf(unitId, data, out var why), why))
                MultiplayerPhoton.RpcSpawnUnitID(unitId, position, method, data);
        });
        Hub("RpcSpawnChest", CallReceipt.Master, [Vector2, Int], (c, a) =>
        {
            var position = a.ReadVector2();
            int quality = a.ReadInt();
            if (c.Require(quality is >= 0 and <= 3, $"chest quality {quality} is not 0 to 3"))
                MultiplayerPhoton.RpcSpawnChest(position, quality);
        });
        Hub("RpcSetPos", CallReceipt.AnyPlayer, [Vector2], (_, a) => MultiplayerPhoton.RpcSetPos(a.ReadVector2()));
        Hub("RpcSetItemCache", CallReceipt.AnyPlayer, [IntMap, Int], (c, a) =>
        {
            var counts = a.ReadIntMap();
            int player = a.ReadInt();
            if (c.Require(c.IsSendersPlayerView(player), $"view {player} is not the sender's own player"))
                MultiplayerPhoton.RpcSetItemCache(counts, player);
        });
        Hub("RpcDestroyNetIdObject", CallReceipt.AnyPlayer, [Int], (_, a) => MultiplayerPhoton.RpcDestroyNetIdObject(a.ReadInt()));
        Hub("RpcWizardHatV2", CallReceipt.AnyPlayer, [Vector2], (_, a) => MultiplayerPhoton.RpcWizardHatV2(a.ReadVector2()));
        Hub("RpcHealmanV1", CallReceipt.AnyPlayer, [Vector2], (_, a) => MultiplayerPhoton.RpcHealmanV1(a.ReadVector2()));
        Hub("RpcHealEff", CallReceipt.AnyPlayer, [Vector2], (_, a) => MultiplayerPhoton.RpcHealEff(a.ReadVector2()));
        Hub("RpcFiremanV1", CallReceipt.AnyPlayer, [Int, Vector2, Vector2], (c, a) =>
        {
            int viewId = a.ReadInt();
            var start = a.ReadVector2();
            var target = a.ReadVector2();
            if (c.Require(c.IsSendersPlayerView(viewId), $"view {viewId} is not the sender's own player"))
                MultiplayerPhoton.RpcFiremanV1(viewId, start, target);
        });
        Hub("RpcAddLevelBuff", CallReceipt.AnyPlayer, [Int], (c, a) =>
        {
            int id = a.ReadInt();
            if (c.Require(id >= 1 && id < ItemManager.enchantments.Length && ItemManager.enchantments[id] is not null, $"enchantment {id} is not in the table"))
                MultiplayerPhoton.RpcAddLevelBuff(id);
        });

        // Calls on a damageable body's view: any player of the room may kill a monster or share percent damage.
        View("RpcDeath", CallReceipt.AnyPlayer, [], (c, _) => Body(c)?.RpcDeath());
        View("RpcDameMultiplay", CallReceipt.AnyPlayer, [Float], (c, a) =>
        {
            float dame = a.ReadFloat();
            if (c.Require(dame >= 0f, $"negative damage {dame}")) Body(c)?.RpcDameMultiplay(dame);
        });
        // Calls on a player's view: only the view's owner sends them, to the others; the copy of the sender runs them.
        View("RpcSetActive", CallReceipt.ViewOwner, [Bool], (c, a) => Player(c)?.RpcSetActive(a.ReadBool()));
        View("RpcRefeshAllPlayerStatUI", CallReceipt.ViewOwner, [NetKind.String, Float, Float], (c, a) =>
        {
            string name = a.ReadString();
            float heath = a.ReadFloat();
            float energy = a.ReadFloat();
            Player(c)?.RpcRefeshAllPlayerStatUI(name, heath, energy);
        });
        View("RpcRefeshHeathUI", CallReceipt.ViewOwner, [Float], (c, a) => Player(c)?.RpcRefeshHeathUI(a.ReadFloat()));
        View("RpcRefeshEnergyUI", CallReceipt.ViewOwner, [Float], (c, a) => Player(c)?.RpcRefeshEnergyUI(a.ReadFloat()));
        View("RpcRefshMat", CallReceipt.ViewOwner, [NetKind.String], (c, a) => Player(c)?.RpcRefshMat(a.ReadString()));
        View("RpcUpdatePlayerAtk", CallReceipt.ViewOwner, [Float], (c, a) => Player(c)?.RpcUpdatePlayerAtk(a.ReadFloat()));
        View("RpcAtk", CallReceipt.ViewOwner, [], (c, _) => Player(c)?.RpcAtk());
        View("RpcChangeWeapon", CallReceipt.ViewOwner, [Int], (c, a) =>
        {
            int id = a.ReadInt();
            if (c.Require(id == -1 || ItemManager.GetItem(id) is not null, $"item {id} is not in the catalogue"))
                Player(c)?.RpcChangeWeapon(id);
        });
        View("RpcFlip", CallReceipt.ViewOwner, [Bool], (c, a) => Player(c)?.RpcFlip(a.ReadBool()));
        View("RpcUseSkill", CallReceipt.ViewOwner, [], (c, _) => Player(c)?.RpcUseSkill());
        View("RpcSetSkill", CallReceipt.ViewOwner, [NetKind.String], (c, a) => Player(c)?.RpcSetSkill(a.ReadString()));
        View("RpcRefeshSkin", CallReceipt.ViewOwner, [Int, Int], (c, a) =>
        {
            int hero = a.ReadInt();
            int skin = a.ReadInt();
            Player(c)?.RpcRefeshSkin(hero, skin);
        });
        View("RpcSetAnimationState", CallReceipt.ViewOwner, [Int], (c, a) =>
        {
            int state = a.ReadInt();
            if (c.Require(Enum.IsDefined((ControllPlayer.State)state), $"animation state {state} is not Idle, Walk or special"))
                Player(c)?.RpcSetAnimationState((ControllPlayer.State)state);
        });
        View("RpcSpecialSkin", CallReceipt.ViewOwner, [NetKind.String, NetKind.String], (c, a) =>
        {
            string player = a.ReadString();
            string skin = a.ReadString();
            Player(c)?.RpcSpecialSkin(player, skin);
        });

        // The dungeon's calls.
        Hub("RpcSetBluePrint", CallReceipt.Master, [NetKind.String], (c, a) =>
        {
            string json = a.ReadString();
            if (c.Require(MapGenerate.MapBluePrint.TryReadBluePrint(json, MultiplayerPhoton.IsSideRoomTag, out var nodes, out var why), why))
                MultiplayerPhoton.RpcSetBluePrint(nodes);
        });
        Hub("RpcSetDung", CallReceipt.AnyPlayer, [Int], (c, a) =>
        {
            int id = a.ReadInt();
            if (c.Require(MapGenerate.MapBuilder.s?.HasRoom(id) == true, $"no room {id} on this floor"))
                MultiplayerPhoton.RpcSetDung(id);
        });
        Hub("RpcEnterPortal", CallReceipt.AnyPlayer, [], (_, _) => MultiplayerPhoton.RpcEnterPortal());
        Hub("RpcPlayerReadyDung", CallReceipt.AnyPlayer, [], (_, _) => MultiplayerPhoton.RpcPlayerReadyDung());
        Hub("RpcLvFinish", CallReceipt.Master, [], (_, _) => MultiplayerPhoton.RpcLvFinish());

        // Calls on a chest's view: any player of the room may open the chest on the others' clients.
        View(Chest.BreakCall, CallReceipt.AnyPlayer, [], (c, _) => ChestOf(c)?.RpcBreak());

        // Calls on a boss's view: the master decides the shared boss skills, so only the master's are run.
        View("RpcSheild", CallReceipt.Master, [], (c, _) => Module<GWSAIAtk>(c)?.RpcSheild());
        View("RpcPlayerAnimatonATK", CallReceipt.Master, [NetKind.String], (c, a) => Module<GWSAIAtk>(c)?.RpcPlayerAnimatonATK(a.ReadString()));
        View("RpcSpawnSword", CallReceipt.Master, [Vector2], (c, a) => Module<GWSAIAtk>(c)?.RpcSpawnSword(a.ReadVector2()));
        View("RpcSpawnEff", CallReceipt.Master, [], (c, _) => Module<AiATK_SkeletonSheeker>(c)?.RpcSpawnEff());
        View("RpcSkill1", CallReceipt.Master, [], (c, _) => Module<HeavyKnight2AiAtk>(c)?.RpcSkill1());

        Rows = rows.ToArray();
        foreach (var row in Rows) ByName.Add(row.Name, row);
    }

    private static ControllPlayer? Player(CallContext c)
    {
        var player = c.View!.GetComponent<ControllPlayer>();
        if (player is null) c.Require(false, $"view {c.View.viewID} is not a player");
        return player;
    }

    // A hero's damage and death are its owner's alone (every client simulates the hits on its own hero): the shared
    // monster calls never reach a player's view.
    private static PhysicalBody? Body(CallContext c)
    {
        var body = c.View!.GetComponent<PhysicalBody>();
        if (body is null) c.Require(false, $"view {c.View.viewID} is not a body");
        else if (body is ControllPlayer) return c.Require(false, $"view {c.View.viewID} is a player, whose damage only its owner applies") ? body : null;
        return body;
    }

    private static T? Module<T>(CallContext c) where T : BossAIAtk
    {
        var module = c.View!.GetComponentInChildren<T>(includeInactive: true);
        if (module is null) c.Require(false, $"view {c.View.viewID} is no boss with a {typeof(T).Name}");
        return module;
    }

    private static Chest? ChestOf(CallContext c)
    {
        var chest = c.View!.GetComponent<Chest>();
        if (chest is null) c.Require(false, $"view {c.View.viewID} is not a chest");
        return chest;
    }

    /// <summary>Every row, in id order.</summary>
    public static IReadOnlyList<RemoteCallRow> All => Rows;

    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RemoteCallRow? row) =>
        ByName.TryGetValue(name, out row);

    public static bool TryGet(int id, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RemoteCallRow? row)
    {
        row = (uint)id < (uint)Rows.Length ? Rows[id] : null;
        return row is not null;
    }
}

using Engine;
using Game.Dungeon;
using MapGenerate;

namespace multiplay;

/// <summary>The dungeon's session calls: the floor's blueprint, the room shown, the portal, the players' readiness and a room's clear.</summary>
public partial class MultiplayerPhoton
{
    /// <summary>The difficulty of the co-op room (Normal 1, Hard 2) while in one; none outside a room.</summary>
    public static int? roomHardMode;

    /// <summary>Sends the floor's layout (its JSON blueprint) to the other players.</summary>
    public static void CmdSetBluePrint(string json) => Send("RpcSetBluePrint", CallTarget.Others, json);

    /// <summary>Every player shows room <paramref name="platID"/>, this one included.</summary>
    public static void CmdSetDung(int platID) => Send("RpcSetDung", CallTarget.All, platID);

    /// <summary>Every player goes through the portal, this one included.</summary>
    public static void CmdEnterPortal() => Send("RpcEnterPortal", CallTarget.All);

    /// <summary>Tells every player, this one included, that this player's floor is ready.</summary>
    public static void CmdPlayerReadyDung() => Send("RpcPlayerReadyDung", CallTarget.All);

    /// <summary>Every player clears its current room, this one included.</summary>
    public static void CmdLvFinish() => Send("RpcLvFinish", CallTarget.All);

    public static void RpcSetBluePrint(PlatNodeNetwork[] nodes) => MapBluePrint.StartGenerate(nodes);

    public static void RpcSetDung(int platID) => MapBuilder.s?.RpcSetDung(platID);

    public static void RpcEnterPortal() => Portal.Enter();

    public static void RpcPlayerReadyDung() => PlatManager.RpcPlayerReadyDung();

    public static void RpcLvFinish()
    {
        var room = PlatManager.CurrentDung;
        if (!room.Exists()) Logger.Log("RpcLvFinish: no current room to clear");
        else room.LvFinish();
    }

    /// <summary>A side-room tag of the current floor's band: its kind's tag, ".", and an index of one of its templates.</summary>
    public static bool IsSideRoomTag(string tag)
    {
        int dot = tag.IndexOf('.');
        if (dot <= 0) return false;
        var row = BiomeTable.Shipped.Of(PlatManager.GenerateMapId);
        var kind = row?.otherRooms.Find(o => o.tag == tag[..dot]);
        if (kind is null) return false;
        if (!int.TryParse(tag[(dot + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k)) return false;
        var band = FloorBands.Library.Bands.FirstOrDefault(b => b.Folder == row!.band);
        return band is not null && k < band.Of(kind.kind).Count();
    }
}

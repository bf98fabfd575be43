namespace MapGenerate;

/// <summary>What a marker letter declared in a room file's header stands for.</summary>
public enum RoomMarkerKind
{
    /// <summary>A decoration point (`SpawnObForDung`): a drawn object, a changed sprite, a turn, or a portal.</summary>
    Deco,
    /// <summary>A prize point (`SpawnPrizePoint`): an object drawn from the biome's "Prize" templates.</summary>
    Prize,
    /// <summary>A cell of a locked gate (`Locker`): blocks the way until the key opens it.</summary>
    Lock,
    /// <summary>A fog patch (`Fog`) that gathers when the hero walks into it.</summary>
    Fog,
    /// <summary>A shop pedestal; the marker names the pedestal's kind ("ItemMonoSell" or "ItemCursed").</summary>
    Pedestal,
    /// <summary>The merchant's podium.</summary>
    Podium,
    /// <summary>The hard-room sign (`hardModeLogo`), shown when the room becomes a hard room.</summary>
    Sign,
    /// <summary>Where a boss room's controller stands: the boss and the boss decoration appear there.</summary>
    Boss,
    /// <summary>A torch on a wall face (the marker's cell is wall).</summary>
    Torch,
    /// <summary>A named point with no behaviour of its own, for hand-made maps (a start point, a place for a figure).</summary>
    Point,
}

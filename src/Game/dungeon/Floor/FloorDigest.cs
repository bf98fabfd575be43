using System.Globalization;
using Engine;
using Game.Core;

namespace MapGenerate;

/// <summary>
/// The digest of one floor of a run, logged as the hero leaves it: the floor, its rooms, the monsters its rooms
/// spawned, the kills and the pick-ups made on it, the run's coins and the health left. Under "--seed" the same keys
/// give the same lines, so two runs can be compared line by line.
/// </summary>
public static class FloorDigest
{
    public const string Prefix = "run digest: ";

    private static int _floor, _rooms, _spawned, _killsAtStart, _itemsAtStart;
    private static bool _open;

    /// <summary>A floor has been built: its counts start from nothing.</summary>
    public static void Begin(int floor, int rooms)
    {
        _floor = floor;
        _rooms = rooms;
        _spawned = 0;
        _killsAtStart = SaveData.monsterKillTotal;
        _itemsAtStart = SaveData.itemCollector;
        _open = true;
    }

    /// <summary>A room of the floor spawned a monster.</summary>
    public static void Spawned() => _spawned++;

    /// <summary>The line of the floor so far.</summary>
    public static string Line => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}floor {_floor}, rooms {_rooms}, monsters spawned {_spawned}, kills {SaveData.monsterKillTotal - _killsAtStart}, coins {PlayerInfo.s.Money}, items picked {SaveData.itemCollector - _itemsAtStart}, health left {PlayerInfo.s.Heath:0.##}");

    /// <summary>The hero leaves the floor: its line goes to the log, once.</summary>
    public static void End()
    {
        if (!_open) return;
        _open = false;
        Logger.Log(Line);
    }

    /// <summary>A new run, or a test's fresh process: no floor is open.</summary>
    public static void Forget() => _open = false;
}

namespace MapGenerate;

/// <summary>
/// The dungeon's looks that every band shares (content/rooms/look.json): the minimap's tile, gate markers, player
/// icon and room colours, the lock, the fog patch and the room-clear banner, and the effect units of the lock's break,
/// the spike gate and the exit portal.
/// </summary>
public sealed class DungeonLook
{
    public const string FileName = "look.json";

    public DungeonLookMinimap minimap = new();

    /// <summary>The lock's sprite sheet; it is tinted and faded in while a hero stands at the gate.</summary>
    public string lockSheet = "";

    /// <summary>The fog patch's sprite sheet.</summary>
    public string fog = "";

    /// <summary>The room-clear banner's sprite sheet.</summary>
    public string banner = "";

    /// <summary>The effect unit spawned where a lock breaks.</summary>
    public int lockBreakUnit;

    /// <summary>The spike gate's unit; its animator plays "GateOpen" when the lock breaks.</summary>
    public int spikeGateUnit;

    /// <summary>The exit portal's unit.</summary>
    public int exitPortalUnit;
}

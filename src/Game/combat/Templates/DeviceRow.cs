namespace Game.Combat;

/// <summary>A bullet portal unit (content/combat/devices.json): its trigger box and its exit point.</summary>
public sealed class PortalRow
{
    public int id;
    public string name = string.Empty;
    public float width = 0.2f, height = 0.1f;

    /// <summary>The exit, in the portal's own frame; it lies outside the trigger so nothing comes out inside it.</summary>
    public float exitX, exitY;
}

/// <summary>A muzzle-flash unit.</summary>
public sealed class MuzzleRow
{
    public int id;
    public string name = string.Empty;
}

/// <summary>The device file: portals and muzzle flashes.</summary>
public sealed class DeviceTable
{
    public List<PortalRow> portals = new();
    public List<MuzzleRow> muzzles = new();

    public const string AssetPath = "combat/devices.json";
}

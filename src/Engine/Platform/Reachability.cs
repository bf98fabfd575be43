using System.Net.NetworkInformation;

namespace Engine;

/// <summary>
/// Whether the device has a network connection: by default what the operating system reports (some network
/// interface is up), or a fixed answer set by a setting or a test.
/// </summary>
public static class Reachability
{
    /// <summary>A fixed answer in place of the system's; null asks the system.</summary>
    public static bool? Configured { get; set; }

    public static bool IsOnline => Configured ?? SystemReports();

    private static bool SystemReports()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); }
        catch (NetworkInformationException) { return false; }
    }

    public static void ResetForTests() => Configured = null;
}

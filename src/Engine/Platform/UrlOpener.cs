using System.Diagnostics;

namespace Engine;

/// <summary>Opens web addresses in the user's browser: absolute http and https addresses only, started directly, never through a shell.</summary>
public static class UrlOpener
{
    /// <summary>What opens an address; the desktop default starts the system's opener. Tests replace it.</summary>
    public static Func<Uri, bool> Opener { get; set; } = OpenWithSystem;

    /// <summary>Opens an absolute http or https address; anything else is refused and logged.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Logger.Warning($"refused to open \"{address}\": only http and https addresses are opened");
            return false;
        }
        try { return Opener(uri); }
        catch (Exception ex)
        {
            Logger.Warning($"cannot open {uri}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Whether a text is an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Uri? uri)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out uri)
            && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            && uri.Host.Length > 0)
            return true;
        uri = null;
        return false;
    }

    private static bool OpenWithSystem(Uri uri)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        using var p = Process.Start(psi);
        return p is not null;
    }
}

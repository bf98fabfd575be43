namespace Engine;

/// <summary>Facts about the running application and the platform it runs on, and the ways to leave it.</summary>
public static class Application
{
    /// <summary>The installed version text.</summary>
    public static string Version { get; set; } = "1.0.0";

    /// <summary>The folder saves, records and logs go into.</summary>
    public static string DataDirectory { get; set; } = DefaultDataDirectory("Game");

    /// <summary>The folder the shipped content is read from.</summary>
    public static string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static RuntimePlatform Platform { get; set; } = RuntimePlatform.Desktop;

    /// <summary>True on phones and tablets; the desktop build answers false, which puts the hero in keyboard mode.</summary>
    public static bool IsMobile => Platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>A developer build: turns on developer tools that the shipped game hides.</summary>
    public static bool IsDevBuild { get; set; }

    /// <summary>Frames per second the host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Keep the screen from dimming while the game runs (honoured where the platform allows).</summary>
    public static bool KeepScreenOn { get; set; }

    public static bool IsHeadless { get; set; }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public static void Quit() => Runtime.Current?.Quit();

    /// <summary>The per-user application-data folder for an application name.</summary>
    public static string DefaultDataDirectory(string appName)
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, appName);
    }
}

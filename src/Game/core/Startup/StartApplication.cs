using System.Globalization;
using Engine;
using Game.Items;
using Game.Online;

namespace Game.Core;

/// <summary>
/// The start screen's start-up: on every visit it asks for the server time and a user id and prepares the chest
/// pieces; once per process it switches haptics on, prepares notifications and an advertisement and starts the
/// backend, whose remote configuration may show the update prompt.
/// </summary>
public sealed class StartApplication : Component
{
    /// <summary>The update prompt, shown or hidden by the update check.</summary>
    public GameObject? updatePanel;

    public string androidStore = string.Empty;
    public string iosStore = string.Empty;

    public static bool adInit;
    public static bool initFirebase;
    public static bool setActiveVibrate;

    /// <summary>The remote "checkUpdate" flag (default true).</summary>
    public bool checkUpdate => FirebaseManager.GetValueRemoteConfig("checkUpdate").BooleanValue;

    /// <summary>The version in the store, from the remote "verison" value (default: the installed version).</summary>
    public string curVer => FirebaseManager.GetValueRemoteConfig("verison").StringValue;

    protected override void Start()
    {
        if (!setActiveVibrate)
        {
            setActiveVibrate = true;
            Haptics.SetActive(true);
        }

        try { FirebaseManager.GetTimeServer(null); }
        catch (Exception) { Logger.Log("cant get firebase time"); }

        Logger.Log("useridInit:" + (SaveData.userIDInited ? "True" : "False"));
        if (!SaveData.userIDInited) FirebaseManager.InitUserID();

        if (!adInit)
        {
            LocalNotifications.Initialize();
            Logger.Log("ad inited");
            adInit = true;
            AdmodsLoader.s?.LoadVideoAd();
        }

        if (!LocalNotifications.IsInitialized) LocalNotifications.Initialize();

        RewardChestPiece.Init();

        if (initFirebase) return;
        initFirebase = true;
        try
        {
            FirebaseManager.Init();
            InitRemoteConfig();
        }
        catch (Exception)
        {
            // The game goes on offline; nothing is retried in this process.
        }
    }

    public void InitRemoteConfig() => FirebaseManager.InitRemoteConfig(CheckUpdate);

    /// <summary>Shows the update prompt when the store holds a newer version (and "checkUpdate" is on).</summary>
    public void CheckUpdate()
    {
        bool check = checkUpdate;
        string available = curVer;
        Logger.Log("checkUpdate " + (check ? "True" : "False"));
        Logger.Log("avibleVer " + available);
        if (!check) return;
        bool show = ShouldShowUpdate(Application.Version, available);
        if (updatePanel.Exists()) updatePanel.SetActive(show);
    }

    /// <summary>
    /// Whether the prompt shows: never for the same version text; otherwise when the remote version is newer,
    /// comparing the dot-separated parts as numbers (a missing part counts as 0); a version that cannot be read shows it.
    /// </summary>
    public static bool ShouldShowUpdate(string installed, string remote)
    {
        if (remote == installed) return false;
        if (!TryParseParts(installed, out var mine) || !TryParseParts(remote, out var theirs)) return true;
        int n = Math.Max(mine.Length, theirs.Length);
        for (int i = 0; i < n; i++)
        {
            long a = i < mine.Length ? mine[i] : 0, b = i < theirs.Length ? theirs[i] : 0;
            if (b != a) return b > a;
        }
        return false;
    }

    private static bool TryParseParts(string version, out long[] parts)
    {
        var texts = version.Split('.');
        parts = new long[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            if (!long.TryParse(texts[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return false;
        }
        return true;
    }

    /// <summary>The update prompt's button: the store page for this platform.</summary>
    public void UpdateButton() => UrlOpener.Open(Application.Platform == RuntimePlatform.Android ? androidStore : iosStore);

    public void AppleInit() { }
}

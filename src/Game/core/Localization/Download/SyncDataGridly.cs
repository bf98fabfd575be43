using Engine;
using Engine.UI;
using Gridly.Internal;

namespace Gridly;

/// <summary>
/// Refreshes the string tables from the localization service when it is created (one live instance; a second one
/// destroys itself) and runs the download's per-frame steps. Without a service address and key in the player's
/// settings it logs "Please enter yout api key to use this feature" and sends nothing.
/// </summary>
public sealed class SyncDataGridly : Component
{
    public const string NoKeyMessage = "Please enter yout api key to use this feature";

    public bool syncOnAwake = true;

    /// <summary>Raised when a download has read every table.</summary>
    public UiEvent onDowloadComplete = new();

    public static GridlyFunction gridlyFunction = new();

    public static SyncDataGridly? singleton;

    [NonSerialized] private Action[] _running = new Action[8];

    /// <summary>Answered requests over sent ones; 0 when nothing was sent.</summary>
    public static float process => GridlyFunction.dowloadedTotal == 0 ? 0f : (float)GridlyFunction.dowloadn / GridlyFunction.dowloadedTotal;

    public static int processNumberTotal => GridlyFunction.dowloadedTotal;

    public static int processDone => GridlyFunction.dowloadn;

    protected override void Awake()
    {
        if (singleton.Exists() && singleton != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        singleton = this;
        if (syncOnAwake) StartSync();
    }

    protected override void OnDestroy()
    {
        if (singleton == this) singleton = null;
    }

    /// <summary>Starts a download of every table, unless the service address or key is missing.</summary>
    public void StartSync()
    {
        if (StringsServiceSetting.Current.url is null || string.IsNullOrEmpty(UserData.singleton.keyAPI))
        {
            Logger.Log(NoKeyMessage);
            return;
        }
        gridlyFunction.SetupDatabases();
        gridlyFunction.finishAction = Finish;
    }

    public void Finish() => onDowloadComplete.Invoke();

    /// <summary>Runs the steps registered before this frame, over a copy: steps remove themselves, and follow-up pages join from the next frame.</summary>
    protected override void Update()
    {
        var steps = GridlyFunction.process;
        int n = steps.Count;
        if (n == 0) return;
        if (_running.Length < n) _running = new Action[Math.Max(n, _running.Length * 2)];
        steps.CopyTo(_running);
        for (int i = 0; i < n; i++)
        {
            try { _running[i](); }
            catch (Exception ex) { Logger.Exception(ex, "a string download step"); }
            _running[i] = null!;
        }
    }
}

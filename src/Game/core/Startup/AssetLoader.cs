using Engine;
using Game.Combat;
using multiplay;

namespace Game.Core;

/// <summary>
/// The bootstrap of a gameplay scene: makes sure the persistent root, the core-data object, the co-op session object
/// and (one frame later, after the scene's other objects) the local player exist.
/// </summary>
public sealed class AssetLoader : Component
{
    public bool autoInit = true;
    public GameObject? dontDestroyonLoad;
    public GameObject? player;
    public GameObject? multiplayPhoton;
    public GameObject? coreData;

    /// <summary>The core-data object was made in this process; it is never made twice.</summary>
    public static bool coreDataInited;

    protected override void Awake()
    {
        if (autoInit)
        {
            Init();
            Tweens.DelayedCall(GameObject, 0f, InitPlayer);
        }
        InitCoreData();
        if (!MultiplayerPhoton.s.Exists()) InitMultiplayPhoton();
    }

    /// <summary>Creates the persistent root when none exists, or reactivates it when it is inactive.</summary>
    public void Init()
    {
        if (dontDestroyonLoad is null) return;
        if (!DontDestroyOnLoadThis.s.Exists() && GameObject.FindFirst<DontDestroyOnLoadThis>() is null)
        {
            try { GameObject.Instantiate(dontDestroyonLoad); }
            catch (Exception) { }
        }
        else if (DontDestroyOnLoadThis.s.Exists() && !DontDestroyOnLoadThis.s.GameObject.ActiveSelf)
        {
            DontDestroyOnLoadThis.s.GameObject.SetActive(true);
        }
    }

    /// <summary>Creates the local player when none exists: locally, or as the networked player at this loader's position in co-op.</summary>
    public void InitPlayer()
    {
        if (player is null || ControllPlayer.s.Exists()) return;
        GameObject created;
        if (GamePlay.isMultiplay)
        {
            Logger.Log("spawned Player");
            var p = Transform.Position;
            created = MultiplayerPhoton.SpawnPlayer(p.X, p.Y, player);
        }
        else
        {
            Logger.Log("spawn init");
            created = GameObject.Instantiate(player);
        }
        var local = created.Transform.LocalPosition;
        created.Transform.LocalPosition = local with { Z = 0f };
    }

    public void InitCoreData()
    {
        if (coreDataInited || coreData is null) return;
        coreDataInited = true;
        var data = GameObject.Instantiate(coreData);
        GameObject.DontDestroyOnLoad(data);
    }

    /// <summary>Creates the core-data object when there is no sound manager yet and a template is set (so sounds can play), at most once per process.</summary>
    public void InitSound()
    {
        if (SoundManager.s is not null || coreData is null || coreDataInited) return;
        coreDataInited = true;
        GameObject.DontDestroyOnLoad(GameObject.Instantiate(coreData));
    }

    public void InitMultiplayPhoton()
    {
        try
        {
            if (multiplayPhoton is not null) GameObject.Instantiate(multiplayPhoton);
        }
        catch (Exception)
        {
            Logger.Log("cant init multiplay photon");
        }
        Logger.Log("inited mul photon");
    }
}

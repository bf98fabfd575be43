using Engine;
using Game.Core;

namespace multiplay;

/// <summary>
/// The co-op session and its remote-call hub. Outside co-op (no room) this client counts as the master, so the
/// master-only work of solo play runs locally.
/// </summary>
public partial class MultiplayerPhoton : Component
{
    /// <summary>The live session object; none until one is created.</summary>
    public static MultiplayerPhoton? s;

    /// <summary>Players in the current room; solo play counts its one player.</summary>
    public static int countPlayerRoom = 1;

    /// <summary>True when this client is the room's master client (as the session reports it).</summary>
    public static bool isMasterClient => CoopSession.Current.IsMasterClient;

    /// <summary>True outside co-op, else true on the room's master client.</summary>
    public static bool isMaster => !GamePlay.isMultiplay || isMasterClient;

    public static bool isMasterMultiplay => GamePlay.isMultiplay && isMasterClient;

    public static bool isNotMasterMultiplay => GamePlay.isMultiplay && !isMasterClient;

    /// <summary>A new session object replaces an older one and survives scene loads.</summary>
    protected override void Awake()
    {
        if (s.Exists() && s != this) EngineObject.Destroy(s.GameObject);
        s = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }
}

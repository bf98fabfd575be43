using Engine;

namespace Game.Combat;

/// <summary>Showing, hiding and removing player objects (the revive offer, the results screen and the exit to the start screen).</summary>
public partial class ControllPlayer
{
    /// <summary>Shows or hides the player object; in co-op the owning client mirrors it to the others (when the avatar's calls are built).</summary>
    public void SetActive(bool isOn)
    {
        GameObject.SetActive(isOn);
        MirrorActive(isOn);
    }

    /// <summary>Destroys the local player object and forgets it.</summary>
    public static void DestroyInstance()
    {
        if (s.Exists()) EngineObject.Destroy(s.GameObject);
        s = null;
    }

    /// <summary>Destroys every player object other than the local player's (the co-op players' avatars).</summary>
    public static void DestroyAllMulplayer()
    {
        foreach (var player in GameObject.FindAll<ControllPlayer>())
            if (player != s) EngineObject.Destroy(player.GameObject);
        foreach (var go in PlayerSystem.player.ToArray())
            if (go.Exists() && (!s.Exists() || go != s.GameObject)) EngineObject.Destroy(go);
    }

    // The avatar's co-op calls fill this in.
    partial void MirrorActive(bool isOn);
}

using Engine;

namespace Game.Combat;

/// <summary>The player avatar. <see cref="s"/> holds the local player, which outlives scene loads.</summary>
public partial class ControllPlayer : Component
{
    /// <summary>The local player; none before one is created.</summary>
    public static ControllPlayer? s;

    protected override void Awake()
    {
        s = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }
}

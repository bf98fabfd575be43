using Engine;

namespace Game.Combat;

/// <summary>The player avatar. <see cref="s"/> holds the local player, which outlives scene loads.</summary>
public partial class ControllPlayer : Component
{
    /// <summary>The local player; none before one is created.</summary>
    public static ControllPlayer? s;

    /// <summary>The local hero's 2-D position; (0, 0) when there is no local hero.</summary>
    public static System.Numerics.Vector2 getPos => s.Exists() ? new System.Numerics.Vector2(s.Transform.Position.X, s.Transform.Position.Y) : default;

    /// <summary>The local hero's position; zero when there is none.</summary>
    public static System.Numerics.Vector3 getPos3 => s.Exists() ? s.Transform.Position : default;

    /// <summary>The player object is active: the hero has not fallen (or was revived).</summary>
    public bool isStillAlive => GameObject.ActiveSelf;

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

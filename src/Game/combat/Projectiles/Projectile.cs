namespace Game.Combat;

/// <summary>The speed record a shooter hands to its bullets: launch speed and the factor applied to it once per frame.</summary>
[Serializable]
public sealed class Projectile
{
    /// <summary>Units per second at launch.</summary>
    public float speed;

    /// <summary>The speed is multiplied by it once per frame.</summary>
    public float friction = 1f;
}

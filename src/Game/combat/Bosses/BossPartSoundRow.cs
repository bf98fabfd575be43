namespace Game.Combat;

/// <summary>The sound a boss part's unit plays each time it appears, after <see cref="delay"/> seconds (its strike).</summary>
public sealed class BossPartSoundRow
{
    public int unit;
    public int sound;
    public float delay;
    public float bound = 0.9f;
}

namespace Game.Core;

/// <summary>The camera shake an effect starts when a copy becomes active: its noise frequency gain, seconds, and the delay before it.</summary>
public sealed class EffectShakeRow
{
    public int frequency = 25;
    public float time = 0.2f;
    public float delay;
}

namespace Game.Core;

/// <summary>A data asset holding one timed effect template; nothing reads it.</summary>
public sealed class EffectData
{
    public DestroyAffterTime? Eff;
}

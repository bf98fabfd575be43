namespace Engine;

/// <summary>
/// Puts a <see cref="PostEffectProfile"/> on the world image while it is active. The first active volume is used;
/// a volume without a profile does nothing.
/// </summary>
public sealed class PostProcessVolume : Component
{
    [NonSerialized] private PostEffectsPass? _pass;

    public PostEffectProfile? Profile { get; set; }

    protected internal override void OnEnable()
    {
        if (GameObject.Runtime is { } rt) _pass ??= PostEffectsPass.For(rt);
    }
}

using Engine;

namespace Game.Core;

/// <summary>Plays a sound (its own source's clip and/or a table id) each time its object becomes active, optionally after a delay.</summary>
public sealed class SoundAuto : Component
{
    public int sound = -1;
    public AudioSource? source;
    public float delay;
    public float bound;

    protected override void OnEnable()
    {
        if (delay > 0f) Tweens.Schedule(GameObject, delay, _delayCall ??= DelayCall);
        else DelayCall();
    }

    [NonSerialized] private Action? _delayCall;

    public void DelayCall()
    {
        if (SoundManager.sfx && source is not null && source.Clip is not null) source.PlayOneShot(source.Clip);
        if (sound != -1) SoundManager.s?.Play(sound, bound);
    }
}

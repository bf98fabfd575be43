namespace Engine;

/// <summary>
/// Cross-fades music between two sources. On a change the playing track fades from the peak volume to silence (cubic
/// in-out) while the new one starts from its beginning on the other source and fades in to the peak (cubic out), both
/// at once and on the unscaled clock, so a change asked for while the game is paused happens. With nothing playing the
/// new track only fades in. A change during a fade cuts the track that was still fading out.
/// The fades are tweens owned by the sources' objects.
/// </summary>
public sealed class MusicFade
{
    public const float DefaultSeconds = 0.5f;

    private AudioSource _current, _other;
    private int _fadeIn = -1, _fadeOut = -1;

    public MusicFade(AudioSource first, AudioSource second)
    {
        if (ReferenceEquals(first, second)) throw new ArgumentException("a cross-fade needs two sources");
        _current = first;
        _other = second;
    }

    /// <summary>The source of the newest track (the one that stays when the fades end).</summary>
    public AudioSource Current => _current;

    /// <summary>The source whose track is fading out, or null when none is.</summary>
    public AudioSource? Outgoing => Tweens.IsAlive(_fadeOut) ? _other : null;

    public bool IsFading => Tweens.IsAlive(_fadeIn) || Tweens.IsAlive(_fadeOut);

    /// <summary>Changes the track; answers the source that plays it (<see cref="Current"/> from now on).</summary>
    public AudioSource Switch(AudioClip clip, float peakVolume, float seconds = DefaultSeconds, bool loop = true)
    {
        StopFades();
        if (_current.Clip is not null)
        {
            (_current, _other) = (_other, _current);
            var outgoing = _other;
            _fadeOut = Tweens.Value(outgoing.GameObject, peakVolume, 0f, seconds, v => outgoing.Volume = v)
                .SetEase(EaseType.easeInOutCubic)
                .SetUnscaledTime()
                .SetOnComplete(outgoing.Stop).Id;
        }
        var incoming = _current;
        incoming.Clip = clip;
        incoming.Loop = loop;
        incoming.Volume = 0f;
        incoming.Play();
        _fadeIn = Tweens.Value(incoming.GameObject, 0f, peakVolume, seconds, v => incoming.Volume = v)
            .SetEase(EaseType.easeOutCubic)
            .SetUnscaledTime().Id;
        return incoming;
    }

    /// <summary>Ends the fades now: the track fading out stops, the current one keeps the volume it has.</summary>
    public void StopFades()
    {
        Tweens.Cancel(_fadeIn);
        Tweens.Cancel(_fadeOut);
        _fadeIn = _fadeOut = -1;
        if (_other.IsPlaying) _other.Stop();
    }
}

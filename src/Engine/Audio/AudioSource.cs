namespace Engine;

/// <summary>
/// A player of sounds on an object: one main sound (<see cref="Play"/>, music or a loop) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Its volume, pitch and mute apply at once to everything it
/// plays, so a tween on <see cref="Volume"/> fades its music. Disabling or destroying it stops its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    [NonSerialized] private Voice? _main;
    [NonSerialized] private int _mainGeneration;
    [NonSerialized] private int _voices;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback rate: 2 is an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 8f) : _pitch;
    }

    /// <summary>Whether the main sound starts over when it ends.</summary>
    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>True while the main sound plays (paused counts as playing, as it resumes where it was).</summary>
    public bool IsPlaying => MainVoice is not null;

    /// <summary>Seconds into the main sound.</summary>
    public float Time => MainVoice is { } v ? (float)(v.Position / v.Clip.SampleRate) : 0f;

    /// <summary>The main sound's voice and the one-shots still playing.</summary>
    public int PlayingVoices => _voices;

    private Voice? MainVoice => _main is not null && _main.Generation == _mainGeneration ? _main : null;

    private AudioMixer Mixer => AudioSystem.For(GameObject.Runtime ?? Runtime.Require()).Mixer;

    /// <summary>Starts the clip from the beginning, replacing the main sound (not the one-shots).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        if (MainVoice is { } old) Mixer.Stop(old);
        _main = Mixer.Start(Clip, 1f, 1f, Loop, this);
        _mainGeneration = _main.Generation;
        _voices++;
    }

    /// <summary>Plays a clip once on top of everything this source plays, at its current volume and pitch.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsActiveAndEnabled) return;
        Mixer.Start(clip, Math.Clamp(volumeScale, 0f, 1f), 1f, loop: false, this);
        _voices++;
    }

    /// <summary>Stops the main sound and the one-shots.</summary>
    public void Stop()
    {
        if (_voices > 0) Mixer.StopAll(this);
        _main = null;
    }

    public void Pause()
    {
        if (MainVoice is { } v) v.Paused = true;
    }

    public void UnPause()
    {
        if (MainVoice is { } v) v.Paused = false;
    }

    internal void VoiceEnded(Voice v)
    {
        _voices = Math.Max(0, _voices - 1);
        if (ReferenceEquals(v, _main)) _main = null;
    }

    protected internal override void OnDisable() => Stop();
}

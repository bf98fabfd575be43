using Engine;

namespace Game.Core;

/// <summary>The player of one sound-table entry: its own source, on which repeated plays overlap and share one pitch.</summary>
public sealed class SoundMono : Component
{
    public SoundData soundData = new();
    public AudioSource? audioSource;

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    protected override void Start()
    {
        if (audioSource is null) return;
        audioSource.Pitch = soundData.pitch;
        audioSource.Volume = soundData.volumn;
    }

    /// <summary>Plays the entry once at the pitch its source has now.</summary>
    public void Play()
    {
        if (audioSource is not null && soundData.sound is not null) audioSource.PlayOneShot(soundData.sound);
    }

    /// <summary>Plays once at a pitch between the entry's pitch × bound and × (2 − bound).</summary>
    public void Play(float bound) => PlayWithPith(soundData.pitch, bound, 2f - bound);

    public void Play(float pitchBounceLower, float pitchBounceUpper) => PlayWithPith(soundData.pitch, pitchBounceLower, pitchBounceUpper);

    public void PlayWithPith(float basePitch, float lower, float higher)
    {
        if (audioSource is null) return;
        audioSource.Pitch = RandV2.RandBound(basePitch, lower, higher);
        Play();
    }

    public void Setvolumn(float vol)
    {
        if (audioSource is not null) audioSource.Volume = vol;
    }
}

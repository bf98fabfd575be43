namespace Engine;

/// <summary>
/// A sound ready to play: its id, name, base pitch and volume, whether it loops (music), and its clip. A music
/// entry's clip is rendered on a worker from start-up on; reading <see cref="Clip"/> before it is done waits for it.
/// </summary>
public sealed class SoundEntry
{
    private AudioClip? _clip;
    private readonly Task<AudioClip>? _pending;

    public SoundEntry(int id, string name, AudioClip clip, float pitch = 1f, float volume = 1f, bool loop = false, bool isMusic = false)
        : this(id, name, pitch, volume, loop, isMusic) => _clip = clip;

    internal SoundEntry(int id, string name, Task<AudioClip> pending, float pitch, float volume, bool loop, bool isMusic)
        : this(id, name, pitch, volume, loop, isMusic) => _pending = pending;

    private SoundEntry(int id, string name, float pitch, float volume, bool loop, bool isMusic)
    {
        Id = id;
        Name = name;
        Pitch = pitch;
        Volume = volume;
        Loop = loop;
        IsMusic = isMusic;
    }

    public int Id { get; }
    public string Name { get; }
    public float Pitch { get; }
    public float Volume { get; }
    public bool Loop { get; }
    public bool IsMusic { get; }

    public AudioClip Clip => _clip ??= _pending!.GetAwaiter().GetResult();

    /// <summary>False while a music entry is still being rendered.</summary>
    public bool IsReady => _clip is not null || _pending!.IsCompleted;

    public override string ToString() => $"{Id} {Name}";
}

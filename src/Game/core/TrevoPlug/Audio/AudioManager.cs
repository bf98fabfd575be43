/*
 * Plays interface sounds by numeric id, each through an AudioSource of its own. Awake claims the
 * static instance and creates the sources, then Start sets their volume from the stored
 * preference. The PlayID overloads look the sound up and play nothing when the id, source or clip
 * is missing.
 */
using Engine;

namespace TrevoPlug.Audio;

/// <summary>The plug-in settings panel's own sounds with a master volume ("MasterVol"); one per process.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? s;

    public Sound[] sounds = Array.Empty<Sound>();

    protected override void Awake()
    {
        // A second instance destroys its whole object and returns before it creates any sources.
        if (s.Exists() && s != this)
        {
            EngineObject.Destroy(GameObject);
            return;
        }
        s = this;
        GameObject.DontDestroyOnLoad(GameObject);
        foreach (var sound in sounds)
        {
            sound.source = GameObject.AddComponent<AudioSource>();
            sound.source.Clip = sound.clip;
        }
    }

    protected override void Start() => SetUpDataSetting();

    private Sound? Find(int id)
    {
        // With duplicate ids, the first entry in array order wins.
        foreach (var sound in sounds)
            if (sound.id == id) return sound;
        return null;
    }

    public void PlayID(int id, float pitch, float Volum)
    {
        var sound = Find(id);
        if (sound?.source is null) return;
        // Pitch and volume stay on the source, so a later PlayID(id) reuses them until another
        // call changes them; MasterVol resets only the volume.
        sound.source.Pitch = pitch;
        sound.source.Volume = Volum;
        if (sound.clip is not null) sound.source.PlayOneShot(sound.clip);
    }

    public void PlayID(int id, float pitch)
    {
        var sound = Find(id);
        if (sound?.source is null) return;
        sound.source.Pitch = pitch;
        if (sound.clip is not null) sound.source.PlayOneShot(sound.clip);
    }

    public void PlayID(int id)
    {
        var sound = Find(id);
        if (sound?.source is not null && sound.clip is not null) sound.source.PlayOneShot(sound.clip);
    }

    public AudioSource? GetSource(int id) => Find(id)?.source;

    public void MasterVol(float vol)
    {
        foreach (var sound in sounds)
            if (sound.source is not null) sound.source.Volume = vol;
    }

    public void StopAllSound()
    {
        foreach (var sound in sounds) sound.source?.Stop();
    }

    public void SetUpDataSetting() => MasterVol(SaveStores.Preferences.GetFloat("MasterVol", 1f));
}

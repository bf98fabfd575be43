namespace Engine;

/// <summary>The running game's sound (see <see cref="AudioSystem"/>): master volume, app-wide mute, plain one-shots.</summary>
public static class Audio
{
    public static AudioSystem System => AudioSystem.For(Runtime.Require());

    /// <summary>Scales all sound, 0..1.</summary>
    public static float MasterVolume
    {
        get => System.Mixer.MasterVolume;
        set => System.Mixer.MasterVolume = value;
    }

    /// <summary>Silences all output (while an advert shows) without stopping what plays.</summary>
    public static bool Muted
    {
        get => System.Mixer.Muted;
        set => System.Mixer.Muted = value;
    }

    /// <summary>True when nothing can be heard (no sound card, headless).</summary>
    public static bool IsSilent => System.Device.IsSilent;

    public static string DeviceName => System.Device.Name;

    /// <summary>Plays a clip once, on top of whatever plays already.</summary>
    public static void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f) => System.Mixer.PlayOneShot(clip, volume, pitch);

    /// <summary>Stops every sound and every source's music.</summary>
    public static void StopAll() => System.Mixer.StopAll();
}

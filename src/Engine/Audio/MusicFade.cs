namespace Engine;

/// <summary>
/// Changes the music on a source with tweens owned by the source's object: the playing track fades from the peak
/// volume to silence (cubic in-out), stops, and the new one starts and fades in to the peak (cubic out). With
/// nothing playing the new track only fades in. Any fade already running on that object is cancelled first.
/// </summary>
public static class MusicFade
{
    public const float DefaultSeconds = 0.5f;

    /// <summary>Starts the switch; answers the id of the first tween.</summary>
    public static int Switch(AudioSource music, AudioClip clip, float peakVolume, float seconds = DefaultSeconds, bool loop = true)
    {
        var owner = music.GameObject;
        Tweens.Cancel(owner);
        if (music.Clip is not null)
        {
            return Tweens.Value(owner, peakVolume, 0f, seconds, v => music.Volume = v)
                .SetEase(EaseType.easeInOutCubic)
                .SetOnComplete(() =>
                {
                    music.Stop();
                    StartAndFadeIn(music, clip, peakVolume, seconds, loop);
                }).Id;
        }
        return StartAndFadeIn(music, clip, peakVolume, seconds, loop);
    }

    private static int StartAndFadeIn(AudioSource music, AudioClip clip, float peakVolume, float seconds, bool loop)
    {
        music.Clip = clip;
        music.Loop = loop;
        music.Volume = 0f;
        music.Play();
        return Tweens.Value(music.GameObject, 0f, peakVolume, seconds, v => music.Volume = v)
            .SetEase(EaseType.easeOutCubic).Id;
    }
}

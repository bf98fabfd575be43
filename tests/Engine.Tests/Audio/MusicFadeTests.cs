using Engine;

namespace Engine.Tests.Audio;

public class MusicFadeTests
{
    private static AudioClip Clip(string name) => new(name, new float[10000], 1000);

    private static AudioSource Music(TestRuntime rt)
    {
        AudioSystem.For(rt.Runtime).UseDevice(new RecordingAudioDevice());
        return new GameObject("Music").AddComponent<AudioSource>();
    }

    [Fact]
    public void Switching_fades_the_old_track_out_from_the_peak_then_the_new_one_in_to_it()
    {
        using var rt = new TestRuntime();
        var music = Music(rt);
        var first = Clip("first");
        var second = Clip("second");
        MusicFade.Switch(music, first, peakVolume: 0.3f);
        rt.StepSeconds(1f);
        Assert.Same(first, music.Clip);
        Assert.Equal(0.3f, music.Volume, 4);

        // Music switched on at full volume meanwhile: the fade still starts from the peak.
        music.Volume = 1f;
        MusicFade.Switch(music, second, peakVolume: 0.3f);
        rt.StepSeconds(0.25f);
        Assert.Same(first, music.Clip);
        Assert.InRange(music.Volume, 0.1f, 0.2f);   // half way through an in-out curve

        rt.StepSeconds(0.3f);
        Assert.Same(second, music.Clip);
        Assert.True(music.IsPlaying && music.Loop);
        Assert.InRange(music.Volume, 0.01f, 0.29f);

        rt.StepSeconds(0.5f);
        Assert.Equal(0.3f, music.Volume, 4);
        Assert.InRange(music.Time, 0.5f, 0.6f);   // the new track started from its beginning, half a second in
    }

    [Fact]
    public void First_track_only_fades_in_and_a_second_switch_cancels_the_first()
    {
        using var rt = new TestRuntime();
        var music = Music(rt);
        MusicFade.Switch(music, Clip("a"), peakVolume: 0.3f);
        Assert.True(music.IsPlaying);
        Assert.Equal(0f, music.Volume);
        rt.StepSeconds(0.2f);

        var b = Clip("b");
        MusicFade.Switch(music, b, peakVolume: 0.5f, seconds: 0.2f);
        rt.StepSeconds(1f);
        Assert.Same(b, music.Clip);
        Assert.Equal(0.5f, music.Volume, 4);
        Assert.Equal(1, music.PlayingVoices);
    }
}

using Engine;

namespace Engine.Tests.Audio;

public class MusicFadeTests
{
    private static AudioClip Clip(string name) => new(name, new float[10000], 1000);

    private static MusicFade Music(TestRuntime rt)
    {
        AudioSystem.For(rt.Runtime).UseDevice(new RecordingAudioDevice());
        var go = new GameObject("Music");
        return new MusicFade(go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: the fades run on the unscaled clock
    public void A_change_fades_the_old_track_out_while_the_new_one_fades_in_on_the_other_source(float timeScale)
    {
        using var rt = new TestRuntime();
        rt.Runtime.Clock.TimeScale = timeScale;
        var music = Music(rt);
        var first = Clip("first");
        var second = Clip("second");
        var old = music.Switch(first, peakVolume: 0.3f);
        rt.StepSeconds(1f);
        Assert.Equal(0.3f, old.Volume, 4);

        // Music switched on at full volume meanwhile: the fade out still starts from the peak.
        old.Volume = 1f;
        var now = music.Switch(second, peakVolume: 0.3f);
        Assert.NotSame(old, now);
        Assert.Same(now, music.Current);
        rt.StepSeconds(0.25f);
        Assert.Same(first, old.Clip);
        Assert.Same(second, now.Clip);
        Assert.True(old.IsPlaying && now.IsPlaying);
        Assert.InRange(old.Volume, 0.1f, 0.2f);   // half way down an in-out curve
        Assert.InRange(now.Volume, 0.24f, 0.28f); // most of the way up an out curve

        rt.StepSeconds(0.3f);
        Assert.False(old.IsPlaying);
        Assert.Null(music.Outgoing);
        Assert.True(now.IsPlaying && now.Loop);
        Assert.Equal(0.3f, now.Volume, 4);
        Assert.InRange(now.Time, 0.5f, 0.6f);     // the new track started from its beginning when the change was asked
    }

    [Fact]
    public void A_change_during_a_cross_fade_cuts_the_track_still_fading_out()
    {
        using var rt = new TestRuntime();
        var music = Music(rt);
        var a = music.Switch(Clip("a"), peakVolume: 0.3f);
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, a.Volume);
        Assert.Null(music.Outgoing);
        rt.StepSeconds(0.2f);

        music.Switch(Clip("b"), peakVolume: 0.3f);
        Assert.Same(a, music.Outgoing);
        rt.StepSeconds(0.1f);
        var c = Clip("c");
        var last = music.Switch(c, peakVolume: 0.5f, seconds: 0.2f);

        Assert.Same(a, last);            // a's source was cut at once and takes the new track
        rt.StepSeconds(1f);
        Assert.Same(c, last.Clip);
        Assert.Equal(0.5f, last.Volume, 4);
        Assert.False(music.IsFading);
        Assert.Equal(1, AudioSystem.For(rt.Runtime).Mixer.ActiveVoices);
    }
}

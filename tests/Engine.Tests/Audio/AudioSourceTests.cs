/*
 * Checks AudioSource components, the static audio facade and the AudioSystem behind them, inside a
 * stepped test runtime. Stepping the runtime makes the device pull samples from the mixer, so
 * sounds progress only as steps are taken. Tests that look at levels install a
 * RecordingAudioDevice through Start and read its last sample; the others watch voice counts and
 * playing flags. Each test disposes its runtime.
 */
using Engine;
using AudioFacade = Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    private const int Rate = 1000;

    private static AudioClip Constant(float level, float seconds) =>
        new("c", Enumerable.Repeat(level, (int)(seconds * Rate)).ToArray(), Rate);

    /// <summary>
    /// The device goes in before any sound is played, so the recording begins with the test's first
    /// step. The caller owns the runtime and has to dispose it, which the tests do with a using on
    /// the returned value.
    /// </summary>
    private static (TestRuntime rt, RecordingAudioDevice device) Start()
    {
        var rt = new TestRuntime();
        var device = new RecordingAudioDevice(Rate);
        AudioSystem.For(rt.Runtime).UseDevice(device);
        return (rt, device);
    }

    [Fact]
    public void Audio_system_is_added_on_first_use_and_plays_through_the_silent_device_by_default()
    {
        using var rt = new TestRuntime();
        // Must come before any use of the facade, since the PlayOneShot below is what adds the
        // system.
        Assert.Null(rt.Runtime.GetSystem<AudioSystem>());

        AudioFacade.PlayOneShot(Constant(0.5f, 0.5f));
        var system = rt.Runtime.GetSystem<AudioSystem>();
        Assert.NotNull(system);
        Assert.IsType<SilentAudioDevice>(system.Device);
        Assert.True(AudioFacade.IsSilent);

        // Nothing is heard, but the sound still ends when it would have: after half a second.
        rt.StepSeconds(0.45f, 0.05f);
        Assert.Equal(1, system.Mixer.ActiveVoices);
        rt.StepSeconds(0.1f, 0.05f);
        Assert.Equal(0, system.Mixer.ActiveVoices);
    }

    [Fact]
    public void A_sound_card_that_fails_to_open_leaves_the_game_playing_silently_with_a_warning()
    {
        // The factory is static and outlives this test, so it is put back in the finally block. It
        // is replaced before the facade is first used, because the audio system is created at that
        // moment.
        var previous = AudioSystem.DeviceFactory;
        AudioSystem.DeviceFactory = () => throw new InvalidOperationException("no card");
        try
        {
            // Declared inside the try, so the log capture and the runtime are disposed before the
            // factory is restored.
            using var rt = new TestRuntime();
            using var log = new LogCapture();
            AudioFacade.PlayOneShot(Constant(0.5f, 0.1f));
            rt.Step();
            Assert.IsType<SilentAudioDevice>(AudioFacade.System.Device);
            Assert.Contains(log.Messages(LogType.Warning), m => m.Contains("no sound device (no card)"));
        }
        finally { AudioSystem.DeviceFactory = previous; }
    }

    [Fact]
    public void Volume_and_pitch_of_a_source_apply_at_once_to_everything_it_plays()
    {
        var (rt, device) = Start();
        using var _ = rt;
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 10f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Constant(0.25f, 10f));
        rt.Step(1, 0.1f);
        // The two sounds add up to 0.5 + 0.25. Only the last sample of the step is read, which
        // leaves room for a level change to ramp within the block. Halving the source's volume
        // must halve both sounds, giving 0.375.
        Assert.Equal(0.75f, device.Samples[^1], 4);

        source.Volume = 0.5f;
        rt.Step(1, 0.1f);
        Assert.Equal(0.375f, device.Samples[^1], 4);

        source.Mute = true;
        rt.Step(1, 0.1f);
        Assert.Equal(0f, device.Samples[^1]);
        source.Mute = false;

        // Time is a position in the clip, not elapsed time: a step of 0.1 s at pitch 2 moves it by
        // 0.2 s. It is read before the pitch changes, so only that step counts.
        float before = source.Time;
        source.Pitch = 2f;
        rt.Step(1, 0.1f);
        Assert.Equal(before + 0.2f, source.Time, 2);
        Assert.Equal(2, source.PlayingVoices);
    }

    [Fact]
    public void Play_restarts_the_main_sound_and_leaves_one_shots_playing()
    {
        var (rt, _) = Start();
        using var __ = rt;
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = Constant(0.1f, 1f);
        source.Play();
        source.PlayOneShot(Constant(0.1f, 1f));
        rt.StepSeconds(0.5f, 0.05f);
        // Both sounds are half way through their one second. The restart sends the main sound back
        // to 0 while the one-shot keeps its remaining 0.5 s, so 0.6 s later only the main sound is
        // left. Another 0.5 s takes that to 1.1 s, past its end.
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(2, source.PlayingVoices);

        rt.StepSeconds(0.6f, 0.05f);
        Assert.Equal(1, source.PlayingVoices);   // the one-shot ended, the restarted sound plays on
        Assert.True(source.IsPlaying);
        rt.StepSeconds(0.5f, 0.05f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("stopped")]
    public void A_source_that_stops_being_live_stops_its_sounds(string how)
    {
        var (rt, _) = Start();
        using var __ = rt;
        var go = new GameObject("Source");
        var source = go.AddComponent<AudioSource>();
        source.Clip = Constant(0.1f, 5f);
        source.Loop = true;
        source.Play();
        // The clip lasts 5 s and the main sound loops, so neither voice could end by itself within
        // the two steps. A count of zero afterwards can only come from the source having stopped
        // them.
        source.PlayOneShot(source.Clip);
        rt.Step();
        switch (how)
        {
            case "disabled": source.Enabled = false; break;
            case "deactivated": go.SetActive(false); break;
            case "destroyed": GameObject.Destroy(go); break;
            default: source.Stop(); break;
        }
        // Gives each of the four ways a frame to take effect before the voices are counted.
        rt.Step();
        Assert.Equal(0, AudioFacade.System.Mixer.ActiveVoices);
        Assert.False(source.IsPlaying);

        // A source that is not live does not start anything.
        if (how is "disabled" or "deactivated")
        {
            source.Play();
            Assert.Equal(0, AudioFacade.System.Mixer.ActiveVoices);
        }
    }

    [Fact]
    public void App_wide_mute_and_master_volume_apply_to_every_source()
    {
        var (rt, device) = Start();
        using var _ = rt;
        var source = new GameObject("Source").AddComponent<AudioSource>();
        source.Clip = Constant(0.5f, 10f);
        source.Play();
        AudioFacade.MasterVolume = 0.5f;
        rt.Step(2, 0.1f);
        Assert.Equal(0.25f, device.Samples[^1], 4);
        AudioFacade.Muted = true;
        rt.Step(2, 0.1f);
        Assert.Equal(0f, device.Samples[^1]);
        // Coming back at 0.25 and not 0.5 shows that muting leaves the master volume as it was
        // set. The clip does not loop, but only 0.6 s of its 10 s pass here, so it must still be
        // playing.
        AudioFacade.Muted = false;
        rt.Step(2, 0.1f);
        Assert.Equal(0.25f, device.Samples[^1], 4);
        Assert.True(source.IsPlaying);
    }
}

/*
 * Checks AudioMixer by rendering clips of constant level and comparing the output with sums worked
 * out by hand. A mixer moves on only when Render is called, so the sample counts passed to it
 * serve as the clock and the order of renders matters within each test. Most tests use a bare
 * mixer; the voice pool test needs a runtime, because its looping music comes from an AudioSource
 * component.
 */
using Engine;

namespace Engine.Tests.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// At 1000 samples a second one sample is one millisecond. Clips and mixer share the rate, so
    /// at pitch 1 a clip of 100 samples fills 100 output samples.
    /// </summary>
    private const int Rate = 1000;

    private static AudioClip Constant(float level, int samples, string name = "c") =>
        new(name, Enumerable.Repeat(level, samples).ToArray(), Rate);

    private static float[] Render(AudioMixer mixer, int samples)
    {
        var buffer = new float[samples];
        mixer.Render(buffer);
        return buffer;
    }

    [Fact]
    public void One_shots_of_one_clip_overlap_and_add_up_then_end_with_the_clip()
    {
        var mixer = new AudioMixer(Rate);
        var clip = Constant(0.25f, 100);
        mixer.PlayOneShot(clip);
        Render(mixer, 40);
        // The first shot has 60 of its 100 samples left here, so the next 60 hold both voices at
        // 0.25 + 0.25. The second then has 40 left, which is why a render of 50 ends in 10 zeros.
        mixer.PlayOneShot(clip);

        var both = Render(mixer, 60);
        Assert.All(both, s => Assert.Equal(0.5f, s, 5));
        Assert.Equal(1, mixer.ActiveVoices);   // the first has ended

        var second = Render(mixer, 50);
        Assert.All(second[..40], s => Assert.Equal(0.25f, s, 5));
        Assert.All(second[40..], s => Assert.Equal(0f, s));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Master_volume_ramps_to_its_new_level_and_mute_silences_while_voices_play_out()
    {
        var mixer = new AudioMixer(Rate);
        mixer.PlayOneShot(Constant(0.4f, 300));
        Assert.All(Render(mixer, 50), s => Assert.Equal(0.4f, s, 5));

        mixer.MasterVolume = 0.5f;
        // A linear ramp from 0.4 to 0.2 is near 0.3 at sample 25, and the last sample must already
        // be at the new level.
        var ramp = Render(mixer, 50);
        Assert.True(ramp[0] > 0.39f && ramp[25] < 0.4f && ramp[25] > 0.2f, "no jump: the change is spread over the block");
        Assert.Equal(0.2f, ramp[^1], 5);
        Assert.All(Render(mixer, 50), s => Assert.Equal(0.2f, s, 5));

        mixer.Muted = true;
        // This block goes unchecked, which leaves room for the mute to ramp. It brings the clip to
        // sample 200 of 300; 99 more leave one sample, so the voice must still be active until the
        // final render of 1.
        Render(mixer, 50);
        Assert.All(Render(mixer, 99), s => Assert.Equal(0f, s));
        Assert.Equal(1, mixer.ActiveVoices);
        Render(mixer, 1);
        Assert.Equal(0, mixer.ActiveVoices);   // ended when it would have been heard ending
    }

    [Theory]
    [InlineData(2f, 50)]
    [InlineData(0.5f, 200)]
    [InlineData(1.25f, 80)]
    public void Pitch_changes_how_long_a_clip_plays(float pitch, int expectedSamples)
    {
        var mixer = new AudioMixer(Rate);
        mixer.PlayOneShot(Constant(0.5f, 100), 1f, pitch);
        var output = Render(mixer, 300);
        // The clip has no zero samples, so counting non-zero output measures playing time: 100 /
        // 1.25 = 80.
        Assert.Equal(expectedSamples, output.Count(s => s != 0f));
    }

    [Fact]
    public void Slowed_clip_is_interpolated_between_its_samples()
    {
        var mixer = new AudioMixer(Rate);
        mixer.PlayOneShot(new AudioClip("ramp", [0f, 0.2f, 0.4f], Rate), 1f, 0.5f);
        // At half speed the read position goes 0, 0.5, 1 and so on. Position 2.5 lies past the
        // last sample and blends 0.4 with silence, giving 0.2.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.3f, 0.4f, 0.2f, 0f }, Render(mixer, 7).Select(s => MathF.Round(s, 4)));
    }

    [Fact]
    public void Sum_past_full_scale_is_clamped()
    {
        var mixer = new AudioMixer(Rate);
        for (int i = 0; i < 3; i++) mixer.PlayOneShot(Constant(0.6f, 10));
        // The sum is 3 × 0.6 − 0.9 = 0.9. Clamping after each voice would give 1 − 0.9 = 0.1
        // instead, so this pins the clamp to the finished sum.
        mixer.PlayOneShot(Constant(-0.9f, 20));
        var output = Render(mixer, 20);
        Assert.All(output[..10], s => Assert.Equal(0.9f, s, 5));
        Assert.All(output[10..], s => Assert.Equal(-0.9f, s, 5));

        mixer.PlayOneShot(Constant(0.9f, 10));
        mixer.PlayOneShot(Constant(0.9f, 10));
        Assert.All(Render(mixer, 10), s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Full_pool_makes_the_oldest_one_shot_give_way_and_keeps_looping_music()
    {
        using var rt = new TestRuntime();
        var mixer = AudioSystem.For(rt.Runtime).Mixer;
        mixer.SampleRate = Rate;
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = Constant(0.01f, 50, "music");
        music.Loop = true;
        music.Play();
        // Music holds one voice, so six of these shots have to push out older ones. Each lasts
        // 1000 samples, far beyond the 200 rendered, so none frees its voice by ending.
        for (int i = 0; i < mixer.MaxVoices + 5; i++) mixer.PlayOneShot(Constant(0.001f, 1000, $"shot {i}"));
        Assert.Equal(mixer.MaxVoices, mixer.ActiveVoices);
        Assert.True(music.IsPlaying);

        var output = Render(mixer, 200);
        // The music loops on: four passes of its clip in 200 samples, under the one-shots still playing.
        Assert.All(output, s => Assert.Equal(0.01f + (mixer.MaxVoices - 1) * 0.001f, s, 4));
        Assert.True(music.IsPlaying);
    }
}

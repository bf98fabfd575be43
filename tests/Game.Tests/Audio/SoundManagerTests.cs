/*
 * Checks sound effects, background music, vibration and the plug-in's audio manager by running
 * them in a test runtime and reading the state of their sources. The sound tests build a manager
 * over a small table of blank clips, ask for an entry by its index, step the runtime where time
 * matters, then look at pitch, voices, volume or clip. The settings and the table have to be in
 * place before the manager's object is switched on. A second class loads the real start screen and
 * checks the theme that it plays.
 */
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Audio;

public class SoundManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share a runtime;
    /// Dispose ends it.
    /// </summary>
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The samples are zeros and only the length counts: 0.2 s at 44100 Hz gives 8820 of them.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 0.2f) => new(name, new float[(int)(44100 * seconds)], 44100);

    /// <summary>A manager over a small table: entries 0..3 with base pitch 1 (entry 2 has 1.5), music at 5 and 6.</summary>
    private SoundManager Manager(bool musicOn = true, bool sfxOn = true)
    {
        // Both settings are stored before the manager exists, so its start-up already finds the
        // values the test asked for.
        Gridly.Internal.DataManager.Save("setting.music", musicOn);
        Gridly.Internal.DataManager.Save("setting.SFX", sfxOn);
        var go = new GameObject("sound manager");
        // The object stays off while the component is added, so the manager starts only once its
        // table is filled.
        go.SetActive(false);
        var m = go.AddComponent<SoundManager>();
        // An entry's index is its id. Entry 4 is left without a clip on purpose: it serves as a
        // bad id that still lies inside the table.
        m.soundDatas = new[]
        {
            new SoundData { sound = Clip("a"), pitch = 1f }, new SoundData { sound = Clip("b") },
            new SoundData { sound = Clip("c"), pitch = 1.5f }, new SoundData { sound = Clip("d") },
            new SoundData(), new SoundData { sound = Clip("track five", 2f) }, new SoundData { sound = Clip("track six", 2f) },
        };
        go.SetActive(true);
        _t.Step();
        return m;
    }

    [Fact]
    public void Pitch_bounds_draw_around_the_entry_pitch_and_a_plain_play_keeps_the_last_pitch()
    {
        var m = Manager();
        var source = m.soundMonos[2]!.audioSource!;
        // A single bound of 1 leaves no room around the entry's pitch, so the result is exactly
        // 1.5.
        m.Play(2, 1f);
        Assert.Equal(1.5f, source.Pitch);
        // The pitch is random, so many draws are checked. A bound of 0.8 reaches as far above 1 as
        // below it: 1.5 times 0.8 to 1.2, or 1.2 to 1.8.
        for (int i = 0; i < 50; i++)
        {
            m.Play(2, 0.8f);
            Assert.InRange(source.Pitch, 1.5f * 0.8f, 1.5f * 1.2f);
        }
        float last = source.Pitch;
        m.Play(2);
        Assert.Equal(last, source.Pitch);
        // Two bounds give the range directly; with entry 0's pitch of 1 it stays 0.5 to 0.6.
        m.Play(0, 0.5f, 0.6f);
        Assert.InRange(m.soundMonos[0]!.audioSource!.Pitch, 0.5f, 0.6f);
    }

    [Fact]
    public void Repeated_plays_of_one_entry_overlap()
    {
        var m = Manager();
        // No step runs between the plays, so none of the 0.2 s clips can end before the voices are
        // counted.
        m.Play(1);
        m.Play(1);
        m.Play(1);
        Assert.Equal(3, m.soundMonos[1]!.audioSource!.PlayingVoices);
    }

    /// <summary>
    /// The ids cover below the table, an entry with no clip, and past the table's end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void A_bad_id_plays_nothing_and_raises_nothing(int id)
    {
        var m = Manager();
        // Opened after the manager is built, so only messages from the calls below are captured.
        using var log = new LogCapture();
        m.Play(id);
        m.Play(id, 0.8f);
        m.Play(id, 0.5f, 1f);
        m.PlayWithPitch(id, 1f, 0.9f, 1.1f);
        Assert.DoesNotContain(log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }

    [Fact]
    public void With_sound_effects_off_nothing_plays()
    {
        var m = Manager(sfxOn: false);
        m.Play(1, 0.8f);
        m.Play(1);
        Assert.Equal(0, m.soundMonos[1]!.audioSource!.PlayingVoices);
        // A component that plays by itself must obey the setting too; its entry is set while the
        // object is off, before switching on can trigger it.
        var auto = new GameObject("auto");
        auto.SetActive(false);
        var sa = auto.AddComponent<SoundAuto>();
        sa.sound = 1;
        auto.SetActive(true);
        Assert.Equal(0, m.soundMonos[1]!.audioSource!.PlayingVoices);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // asked for while the game is paused
    public void The_music_cross_fades_between_the_peaks_and_the_same_id_does_nothing(float timeScale)
    {
        var m = Manager();
        // With a time scale of 0 the fade must still finish, so it cannot depend on scaled game
        // time.
        Time.TimeScale = timeScale;
        m.PlayBackground(5);
        // 0.6 s is long enough for the fade-in to end at the music's peak volume of 0.3.
        _t.StepSeconds(0.6f);
        var five = m.background!;
        Assert.Equal("track five", five.Clip!.Name);
        Assert.Equal(0.3f, five.Volume, 2);

        // Asking for the current track again must neither change the source nor restart the fade.
        m.PlayBackground(5);
        _t.StepSeconds(0.1f);
        Assert.Same(five, m.background);
        Assert.Equal(0.3f, five.Volume, 2);

        m.PlayBackground(6);
        // Stops partway through the fade, where both volumes lie strictly between 0 and 0.3.
        _t.StepSeconds(0.25f);
        // The new track plays on another source, so `five` still refers to the one fading out.
        var six = m.background!;
        Assert.Equal("track six", six.Clip!.Name);
        Assert.Equal("track five", five.Clip!.Name);
        Assert.True(five.IsPlaying && six.IsPlaying);    // both heard at once, one going down, one coming up
        Assert.InRange(five.Volume, 0.05f, 0.25f);
        Assert.InRange(six.Volume, 0.1f, 0.29f);
        _t.StepSeconds(0.4f);
        Assert.False(five.IsPlaying);
        Assert.Equal(0.3f, six.Volume, 2);
    }

    [Fact]
    public void Music_switched_off_during_a_cross_fade_stays_silent()
    {
        var m = Manager();
        m.PlayBackground(5);
        _t.StepSeconds(0.6f);
        var five = m.background!;
        m.PlayBackground(6);
        _t.StepSeconds(0.1f);
        m.SetVol(false);
        // Runs past the time the fade needed, so a fade still at work would have raised the volume
        // again by now.
        _t.StepSeconds(0.6f);
        Assert.False(five.IsPlaying);
        Assert.Equal(0f, m.background!.Volume);
    }

    [Fact]
    public void A_track_asked_for_while_music_is_off_starts_when_music_is_switched_on()
    {
        var m = Manager(musicOn: false);
        m.PlayBackground(5);
        _t.StepSeconds(0.6f);
        // While music is off the source gets no clip, yet the request is remembered: switching on
        // below starts track five without a new call.
        Assert.Null(m.background!.Clip);

        Gridly.Internal.DataManager.Save("setting.music", true);
        m.SetVol(true);
        _t.StepSeconds(0.6f);
        Assert.Equal("track five", m.background.Clip!.Name);
        Assert.True(m.background.IsPlaying);

        m.PlayBackground(5);
        Assert.Equal("track five", m.background.Clip!.Name);
    }

    [Fact]
    public void Switching_music_on_mid_track_gives_full_volume_until_the_next_change()
    {
        var m = Manager();
        m.PlayBackground(5);
        _t.StepSeconds(0.6f);
        m.SetVol(false);
        Assert.Equal(0f, m.background!.Volume);
        m.SetVol(true);
        // The volume goes from 0.3 to 0 and then to 1, not back to the fade's peak.
        Assert.Equal(1f, m.background.Volume);
    }

    [Fact]
    public void Wait_init_completes_once_a_manager_exists()
    {
        // Called while no manager exists, so the task has to stay pending until one is built
        // below.
        var task = SoundManager.WaitInit();
        _t.StepSeconds(0.5f);
        Assert.False(task.IsCompleted);
        Manager();
        _t.StepSeconds(0.3f);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Haptics_fire_only_while_vibration_is_on(bool vibrate, int expected)
    {
        // Haptics themselves are switched on, which leaves the vibration setting as the only thing
        // that decides.
        Haptics.SetActive(true);
        SettingPanel.isVibrate = vibrate;
        var go = new GameObject("buzz");
        go.SetActive(false);
        go.AddComponent<AutoVibrate>().hapticTypes = HapticKind.HeavyImpact;
        go.SetActive(true);
        Assert.Equal(expected, Haptics.Played.Count(k => k == HapticKind.HeavyImpact));
    }

    [Fact]
    public void The_plug_in_manager_finds_sounds_by_id_value_and_applies_the_master_volume()
    {
        SaveStores.Preferences.SetFloat("MasterVol", 0.4f);
        var go = new GameObject("plugin");
        go.SetActive(false);
        var am = go.AddComponent<TrevoPlug.Audio.AudioManager>();
        // Ids 6 and 4 sit at indexes 0 and 1, so a lookup by index instead of by id would fail.
        am.sounds = new[] { new TrevoPlug.Audio.Sound { id = 6, clip = Clip("close") }, new TrevoPlug.Audio.Sound { id = 4, clip = Clip("open") } };
        // Clears the static instance, because a manager that finds another one in place is
        // destroyed, as the end of this test shows.
        TrevoPlug.Audio.AudioManager.s = null;
        go.SetActive(true);
        _t.Step();
        Assert.Equal(0.4f, am.GetSource(4)!.Volume);
        am.PlayID(4, 1.2f);
        Assert.Equal(1.2f, am.GetSource(4)!.Pitch);
        // The pitch given for id 4 must not leak to the other sound's source.
        Assert.Equal(1f, am.GetSource(6)!.Pitch);

        var second = new GameObject("second").AddComponent<TrevoPlug.Audio.AudioManager>();
        _t.Step();
        Assert.True(second.IsDestroyed);
    }
}

public class StartScreenMusicTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_start_screen_plays_the_hall_theme()
    {
        _t.Load("StartScreen");
        // Leaves time for the scene to start its music and for the fade to reach 0.3.
        _t.StepSeconds(1.5f);
        var music = SoundManager.s!.background!;
        Assert.Equal(41, SoundManager.s.curBackgroundID);
        Assert.Same(GameSounds.Bank[41]!.Clip, music.Clip);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.3f, music.Volume, 2);
    }
}

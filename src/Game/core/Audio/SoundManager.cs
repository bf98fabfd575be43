using Engine;

namespace Game.Core;

/// <summary>
/// Every sound of the game: a table of short sounds played by id as one-shots with an optional random pitch, and the
/// music, which cross-fades between tracks of the same table on two sources (<see cref="background"/> is the one
/// playing the newest track). Sound effects and music have their own switches.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public SoundData[] soundDatas = Array.Empty<SoundData>();
    [NonSerialized] public SoundMono?[] soundMonos = Array.Empty<SoundMono?>();
    public AudioSource? background;

    /// <summary>Sound effects on; false until a manager starts.</summary>
    public static bool sfx;

    public float maxVolBack = 0.3f;
    public int curBackgroundID;

    /// <summary>A track was asked for while music was off; switching music on starts it.</summary>
    [NonSerialized] private bool _pendingWhileOff;

    [NonSerialized] private MusicFade? _music;

    protected override void Awake()
    {
        if (soundDatas.Length == 0) soundDatas = GameSounds.ToSoundDatas(GameSounds.Bank);
        if (background is null)
        {
            // The music sources sit on the manager's own object, so the fades they run are the tweens a switch cancels.
            background = GameObject.AddComponent<AudioSource>();
            background.Loop = true;
        }
        var second = background.GameObject.AddComponent<AudioSource>();
        second.Loop = true;
        _music = new MusicFade(background, second);
        var template = GameObject.CreateTemplate("SoundEntry");
        template.AddComponent<AudioSource>();
        template.AddComponent<SoundMono>();
        soundMonos = new SoundMono?[soundDatas.Length];
        for (int i = 0; i < soundDatas.Length; i++)
        {
            var entry = GameObject.Instantiate(template, Transform);
            entry.Name = soundDatas[i].sound?.Name ?? $"sound {i}";
            var mono = entry.GetComponent<SoundMono>()!;
            mono.soundData = soundDatas[i];
            soundMonos[i] = mono;
        }
        EngineObject.DestroyImmediate(template);
    }

    protected override void Start()
    {
        SetVol(Gridly.Internal.DataManager.Load("setting.music", true));
        sfx = Gridly.Internal.DataManager.Load("setting.SFX", true);
    }

    private SoundMono? Entry(int id) => (uint)id < (uint)soundMonos.Length ? soundMonos[id] : null;

    /// <summary>Plays an entry once at the pitch its source has now; an id outside the table plays nothing.</summary>
    public void Play(int id)
    {
        if (sfx) Entry(id)?.Play();
    }

    /// <summary>Plays an entry once at a pitch between its pitch × bound and × (2 − bound); any failure plays nothing.</summary>
    public void Play(int id, float bounRand)
    {
        if (!sfx) return;
        try { Entry(id)?.Play(bounRand); }
        catch (Exception) { }
    }

    public void Play(int id, float lower, float upper)
    {
        if (sfx) Entry(id)?.Play(lower, upper);
    }

    public void PlayWithPitch(int id, float basePitch, float lower, float higher)
    {
        if (sfx) Entry(id)?.PlayWithPith(basePitch, lower, higher);
    }

    public void PlayCollectSound() => Play(62);

    public void PlaySoundRandBackground() => PlayBackground(Rand.Range(0, 2));

    /// <summary>Switches the music to a table entry with a 0.5 s cross-fade; the same id again does nothing.</summary>
    public void PlayBackground(int id)
    {
        if (id == curBackgroundID) return;
        curBackgroundID = id;
        if (!Gridly.Internal.DataManager.Load("setting.music", true))
        {
            _pendingWhileOff = true;
            return;
        }
        StartTrack(id);
    }

    private void StartTrack(int id)
    {
        _pendingWhileOff = false;
        var clip = (uint)id < (uint)soundDatas.Length ? soundDatas[id].sound : null;
        if (background is null || _music is null || clip is null) return;
        if (background.Clip == clip) return;
        Tweens.Cancel(background.GameObject);
        // The old track fades out from the peak while the new one fades in to it, on the unscaled clock.
        background = _music.Switch(clip, maxVolBack, 0.5f);
    }

    /// <summary>
    /// Music volume full (1.0) or off. Switching off also ends a cross-fade in progress, so that no fade brings the
    /// music back; switching on starts a track that was asked for while music was off.
    /// </summary>
    public void SetVol(bool val)
    {
        if (background is null) return;
        if (!val) _music?.StopFades();
        background.Volume = val ? 1f : 0f;
        if (val && _pendingWhileOff) StartTrack(curBackgroundID);
    }

    public void SetVolSFX(bool val) => sfx = val;

    public void Refesh()
    {
        sfx = Gridly.Internal.DataManager.Load("setting.SFX", true);
        SetVol(Gridly.Internal.DataManager.Load("setting.music", true));
    }

    public void MuteAll()
    {
        sfx = false;
        _music?.StopFades();
        if (background is not null) background.Volume = 0f;
    }

    /// <summary>Completes once a sound manager can be found (tested every 200 ms, without a limit).</summary>
    public static Task WaitInit() => MEC.Process.WaitUntil(() => s is not null, 200, -1);
}

using Engine;
using Game.Core;

namespace Game.Tests.Items;

/// <summary>A sound manager over a table of silent entries, so a test can see which sound ids were played.</summary>
public sealed class SoundWatch
{
    public const int Entries = 120;

    public readonly SoundManager Manager;

    public SoundWatch(GameTestRuntime t)
    {
        Gridly.Internal.DataManager.Save("setting.SFX", true);
        var go = new GameObject("sound manager");
        go.SetActive(false);
        Manager = go.AddComponent<SoundManager>();
        Manager.soundDatas = Enumerable.Range(0, Entries).Select(i => new SoundData { sound = new AudioClip("s" + i, new float[22050], 44100) }).ToArray();
        go.SetActive(true);
        t.Step();
    }

    /// <summary>Sound <paramref name="id"/> is playing now.</summary>
    public bool Playing(int id) => Manager.soundMonos[id]?.audioSource is { PlayingVoices: > 0 };
}

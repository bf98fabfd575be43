using Engine;
using Game.Core;
using Game.Items;

namespace Game.Tests.Interface;

/// <summary>
/// What the panel tests stand on: a test runtime, the shipped sound table (so a test can tell which sounds played), the
/// item catalogue with its enchantment table, and a log capture.
/// </summary>
public sealed class PanelRig : IDisposable
{
    public readonly GameTestRuntime T = new();
    public readonly LogCapture Log = new();
    public readonly SoundManager Sounds;

    public PanelRig()
    {
        Sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
        ItemCatalogue.Fill(new GameObject("ItemManager").AddComponent<ItemManager>());
        ItemManager.UpdateFromAsset(DataList.singleton);
        T.Step();
    }

    /// <summary>How many times sound <paramref name="id"/> is playing now (one-shots stay counted while they sound).</summary>
    public int Playing(int id) => Sounds.soundMonos[id]!.audioSource!.PlayingVoices;

    public void Dispose()
    {
        Log.Dispose();
        T.Dispose();
    }
}

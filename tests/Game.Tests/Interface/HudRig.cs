using Engine;
using Game.Core;

namespace Game.Tests.Interface;

/// <summary>
/// What the HUD tests stand on: a test runtime with the persistent root made by a bootstrap (so the HUD, the item
/// catalogue and the bag are the game's own), the shipped sound table (so a test can tell which sounds played), and a
/// log capture.
/// </summary>
public sealed class HudRig : IDisposable
{
    public readonly GameTestRuntime T = new();
    public readonly LogCapture Log = new();
    public readonly SoundManager Sounds;

    public HudRig()
    {
        Sounds = new GameObject("SoundManager").AddComponent<SoundManager>();
        CoreTemplates.AddLoader(autoInit: false).Init();
        PlayerInfo.NewPlayerInFo();
        T.Step();
    }

    /// <summary>How many times sound <paramref name="id"/> is playing now.</summary>
    public int Playing(int id) => Sounds.soundMonos[id]!.audioSource!.PlayingVoices;

    public void Dispose()
    {
        Log.Dispose();
        T.Dispose();
    }
}

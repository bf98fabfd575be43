namespace Engine;

/// <summary>
/// Where the mixed sound goes: the machine's sound card (desktop host), or nowhere (<see cref="SilentAudioDevice"/>).
/// Either way the device pulls samples at the pace of real time, so sounds start, overlap and end the same.
/// </summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing can be heard: no sound card, or a headless run.</summary>
    bool IsSilent { get; }

    int SampleRate { get; }

    /// <summary>Pulls as many samples as the device needs now; <paramref name="realDelta"/> is the real time since the last call.</summary>
    void Pump(ISampleSource source, float realDelta);
}

using Engine;

namespace Engine.Tests.Audio;

/// <summary>A device that pulls at the pace of real time, like the silent one, and keeps what it was given.</summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    private readonly List<float> _samples = new();
    private double _due;

    public RecordingAudioDevice(int sampleRate = 1000) => SampleRate = sampleRate;

    public string Name => "recording";
    public bool IsSilent => true;
    public int SampleRate { get; }
    public bool Disposed { get; private set; }

    public IReadOnlyList<float> Samples => _samples;

    public void Pump(ISampleSource source, float realDelta)
    {
        _due += realDelta * (double)SampleRate;
        int n = (int)_due;
        _due -= n;
        var buffer = new float[n];
        source.Render(buffer);
        _samples.AddRange(buffer);
    }

    public void Dispose() => Disposed = true;
}

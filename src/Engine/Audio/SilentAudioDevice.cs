namespace Engine;

/// <summary>
/// The device used when there is no sound card or no window: it takes samples from the mixer at the pace of
/// real time and drops them, so voices still play out and end when they would have been heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly float[] _scratch = new float[2048];
    private double _due;

    public SilentAudioDevice(int sampleRate = AudioClip.DefaultSampleRate, string name = "silent")
    {
        SampleRate = sampleRate;
        Name = name;
    }

    public string Name { get; }
    public bool IsSilent => true;
    public int SampleRate { get; }

    /// <summary>Samples taken so far.</summary>
    public long SamplesPulled { get; private set; }

    public void Pump(ISampleSource source, float realDelta)
    {
        if (!(realDelta > 0f)) return;
        _due += realDelta * (double)SampleRate;
        long n = (long)_due;
        _due -= n;
        while (n > 0)
        {
            int chunk = (int)Math.Min(n, _scratch.Length);
            source.Render(_scratch.AsSpan(0, chunk));
            n -= chunk;
            SamplesPulled += chunk;
        }
    }

    public void Dispose() { }
}

using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The sound card, through one raylib audio stream of 32-bit float mono samples fed from the mixer each frame
/// (two buffers of <see cref="BufferFrames"/> samples, about 23 ms each). Where no device opens, the silent device
/// takes its place.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioDevice
{
    public const int BufferFrames = 1024;

    private readonly float[] _buffer = new float[BufferFrames];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudio(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
        _open = true;
    }

    public string Name => "sound card";
    public bool IsSilent => false;
    public int SampleRate { get; }

    /// <summary>Opens the default sound device, or answers the silent device with a log line when there is none.</summary>
    public static IAudioDevice Open()
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Logger.Warning("no sound device could be opened; the game plays silently");
            return new SilentAudioDevice(name: "silent (no sound device)");
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        int rate = AudioClip.DefaultSampleRate;
        var stream = Raylib_cs.Raylib.LoadAudioStream((uint)rate, 32, 1);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            Logger.Warning("the sound device refused an audio stream; the game plays silently");
            return new SilentAudioDevice(name: "silent (no audio stream)");
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibAudio(stream, rate);
    }

    public void Pump(ISampleSource source, float realDelta)
    {
        if (!_open) return;
        for (int k = 0; k < 2 && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); k++)
        {
            source.Render(_buffer);
            fixed (float* p = _buffer) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

namespace Engine;

/// <summary>
/// The running game's sound: the mixer and the device it plays through, pumped once at the end of every frame.
/// Added to a runtime the first time anything plays; the device is opened then, from <see cref="DeviceFactory"/>
/// (the desktop host installs the sound card's; otherwise, and whenever that fails, the silent device).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private readonly Runtime _runtime;
    private IAudioDevice? _device;

    private AudioSystem(Runtime runtime)
    {
        _runtime = runtime;
        Mixer = new AudioMixer();
    }

    /// <summary>Makes the device a new audio system plays through.</summary>
    public static Func<IAudioDevice> DeviceFactory { get; set; } = static () => new SilentAudioDevice();

    /// <summary>The runtime's audio system, added on first use.</summary>
    public static AudioSystem For(Runtime runtime) =>
        runtime.GetSystem<AudioSystem>() ?? runtime.AddSystem(new AudioSystem(runtime));

    /// <summary>After every other system's end of frame, so that sounds asked for this frame are mixed now.</summary>
    public override int Order => 1000;

    public AudioMixer Mixer { get; }

    public IAudioDevice Device => _device ??= OpenDevice();

    /// <summary>Plays through another device from now on (tests record through one); the old one is closed.</summary>
    public void UseDevice(IAudioDevice device)
    {
        if (ReferenceEquals(device, _device)) return;
        _device?.Dispose();
        _device = device;
        Mixer.SampleRate = device.SampleRate;
    }

    /// <summary>Closes the device and opens one again from <see cref="DeviceFactory"/> (a host installing its factory after sound already started).</summary>
    public void ReopenDevice()
    {
        _device?.Dispose();
        _device = OpenDevice();
    }

    private IAudioDevice OpenDevice()
    {
        IAudioDevice device;
        try { device = DeviceFactory(); }
        catch (Exception ex)
        {
            Logger.Warning($"no sound device ({ex.Message}); the game plays silently");
            device = new SilentAudioDevice();
        }
        Mixer.SampleRate = device.SampleRate;
        return device;
    }

    protected internal override void FrameEnd() => Device.Pump(Mixer, _runtime.Clock.UnscaledDeltaTime);

    protected internal override void Shutdown()
    {
        Mixer.StopAll();
        _device?.Dispose();
        _device = null;
    }
}

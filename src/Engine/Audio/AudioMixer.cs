namespace Engine;

/// <summary>
/// Adds the playing voices into one mono stream: each voice resampled by its pitch (linear interpolation), scaled
/// by its volume and its source's, then the sum scaled by the master volume and clamped. Volume changes ramp over a
/// block so fades do not crackle. A fixed pool of voices; when full, the oldest one-shot gives way.
/// </summary>
public sealed class AudioMixer : ISampleSource
{
    public const int DefaultMaxVoices = 48;

    private readonly Voice[] _pool;
    private int _active;
    private long _startCounter;
    private float _masterVolume = 1f;
    private float _lastMaster = -1f;

    public AudioMixer(int sampleRate = AudioClip.DefaultSampleRate, int maxVoices = DefaultMaxVoices)
    {
        SampleRate = sampleRate;
        _pool = new Voice[maxVoices];
        for (int i = 0; i < maxVoices; i++) _pool[i] = new Voice();
    }

    public int SampleRate { get; set; }

    /// <summary>Scales everything, 0..1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Silences the output while voices keep playing out (an advert, the app in the background).</summary>
    public bool Muted { get; set; }

    public int ActiveVoices => _active;

    public int MaxVoices => _pool.Length;

    /// <summary>Samples rendered so far.</summary>
    public long SamplesRendered { get; private set; }

    /// <summary>Plays a clip once, on top of whatever plays already (no source: its volume and pitch are fixed now).</summary>
    public void PlayOneShot(AudioClip clip, float volume = 1f, float pitch = 1f)
    {
        if (!(pitch > 0f)) return;
        Start(clip, Math.Clamp(volume, 0f, 1f), Math.Min(pitch, 8f), loop: false, source: null);
    }

    internal Voice Start(AudioClip clip, float volume, float pitch, bool loop, AudioSource? source)
    {
        Voice v;
        if (_active < _pool.Length) v = _pool[_active++];
        else
        {
            // Full: take over the oldest voice, preferring one-shots over looping music.
            int oldest = -1;
            for (int i = 0; i < _active; i++)
            {
                var c = _pool[i];
                if (c.Loop) continue;
                if (oldest < 0 || c.StartOrder < _pool[oldest].StartOrder) oldest = i;
            }
            if (oldest < 0) oldest = 0;
            v = _pool[oldest];
            v.Source?.VoiceEnded(v);
        }
        v.Generation++;
        v.Clip = clip;
        v.Position = 0;
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = false;
        v.Source = source;
        v.LastGain = -1f;
        v.StartOrder = _startCounter++;
        return v;
    }

    internal void Stop(Voice v)
    {
        for (int i = 0; i < _active; i++)
            if (_pool[i] == v) { Remove(i); return; }
    }

    /// <summary>Stops every voice of a source.</summary>
    internal void StopAll(AudioSource source)
    {
        for (int i = _active - 1; i >= 0; i--)
            if (_pool[i].Source == source) Remove(i);
    }

    /// <summary>Stops every voice.</summary>
    public void StopAll()
    {
        for (int i = _active - 1; i >= 0; i--) Remove(i);
    }

    private void Remove(int index)
    {
        var v = _pool[index];
        v.Generation++;
        var source = v.Source;
        v.Source = null;
        v.Clip = null!;
        _active--;
        _pool[index] = _pool[_active];
        _pool[_active] = v;
        source?.VoiceEnded(v);
    }

    public void Render(Span<float> output)
    {
        output.Clear();
        int n = output.Length;
        if (n == 0) return;
        float invN = 1f / n;
        for (int vi = _active - 1; vi >= 0; vi--)
        {
            var v = _pool[vi];
            if (v.Paused) continue;
            var src = v.Source;
            float target = v.Volume * (src is null ? 1f : src.Mute ? 0f : src.Volume);
            float pitch = v.Pitch * (src?.Pitch ?? 1f);
            float g0 = v.LastGain < 0f ? target : v.LastGain;
            float dg = (target - g0) * invN;
            var samples = v.Clip.Samples;
            int len = samples.Length;
            double step = pitch * v.Clip.SampleRate / (double)SampleRate;
            double pos = v.Position;
            bool ended = len == 0;
            for (int i = 0; i < n && !ended; i++)
            {
                int idx = (int)pos;
                float frac = (float)(pos - idx);
                float a = samples[idx];
                float b = idx + 1 < len ? samples[idx + 1] : v.Loop ? samples[0] : 0f;
                output[i] += (a + (b - a) * frac) * (g0 + dg * (i + 1));
                pos += step;
                if (pos >= len)
                {
                    if (v.Loop) pos %= len;
                    else ended = true;
                }
            }
            v.Position = pos;
            v.LastGain = target;
            if (ended) Remove(vi);
        }

        float master = Muted ? 0f : _masterVolume;
        float m0 = _lastMaster < 0f ? master : _lastMaster;
        float dm = (master - m0) * invN;
        for (int i = 0; i < n; i++) output[i] = Math.Clamp(output[i] * (m0 + dm * (i + 1)), -1f, 1f);
        _lastMaster = master;
        SamplesRendered += n;
    }
}

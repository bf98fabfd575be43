namespace Engine;

/// <summary>Something an audio device pulls mono samples from: the mixer.</summary>
public interface ISampleSource
{
    int SampleRate { get; }

    /// <summary>Fills the buffer with the next samples, each between −1 and 1.</summary>
    void Render(Span<float> output);
}

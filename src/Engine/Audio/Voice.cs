namespace Engine;

/// <summary>One sound playing in the mixer; recycled, so holders check <see cref="Generation"/>.</summary>
internal sealed class Voice
{
    public AudioClip Clip = null!;
    public double Position;
    public float Volume;
    public float Pitch;
    public bool Loop;
    public bool Paused;
    public AudioSource? Source;
    public float LastGain;
    public long StartOrder;

    /// <summary>Bumped each time the voice starts or stops, so a stale handle no longer matches.</summary>
    public int Generation;
}

using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// How one channel of a music track sounds: a wave with an attack–decay–sustain–release envelope, optional
/// vibrato, a pitch slide for drums, noise and a low-pass filter. Times in seconds; sustain is a level 0..1.
/// </summary>
public sealed record Instrument
{
    [JsonPropertyName("wave")] public Waveform Wave { get; init; } = Waveform.Square;
    [JsonPropertyName("duty")] public float Duty { get; init; } = 0.5f;
    [JsonPropertyName("attack")] public float Attack { get; init; } = 0.005f;
    [JsonPropertyName("decay")] public float Decay { get; init; } = 0.1f;
    [JsonPropertyName("sustain")] public float Sustain { get; init; } = 0.7f;
    [JsonPropertyName("release")] public float Release { get; init; } = 0.05f;

    /// <summary>Level of the channel in the mix, 0..1.</summary>
    [JsonPropertyName("volume")] public float Volume { get; init; } = 0.3f;

    /// <summary>Pitch change in octaves per second from each note's start (a falling kick drum).</summary>
    [JsonPropertyName("slide")] public float Slide { get; init; }

    [JsonPropertyName("vibratoDepth")] public float VibratoDepth { get; init; }
    [JsonPropertyName("vibratoRate")] public float VibratoRate { get; init; } = 5f;
    [JsonPropertyName("noise")] public float Noise { get; init; }
    [JsonPropertyName("lowPass")] public float LowPass { get; init; }

    /// <summary>Added to every note, in semitones (an octave up is 12).</summary>
    [JsonPropertyName("transpose")] public int Transpose { get; init; }

    public string? Validate()
    {
        if (!Enum.IsDefined(Wave)) return $"wave {(int)Wave} is not a waveform";
        if (Attack < 0f || Decay < 0f || Release < 0f) return "attack, decay and release cannot be negative";
        if (Sustain is < 0f or > 1f) return $"sustain {Sustain} is outside 0..1";
        if (Volume is < 0f or > 1f) return $"volume {Volume} is outside 0..1";
        if (Duty is < 0f or > 1f) return $"duty {Duty} is outside 0..1";
        if (Noise is < 0f or > 1f) return $"noise {Noise} is outside 0..1";
        if (LowPass < 0f || VibratoRate < 0f) return "lowPass and vibratoRate cannot be negative";
        return null;
    }
}

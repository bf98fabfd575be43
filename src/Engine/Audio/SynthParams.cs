using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// The recipe of one synthesised sound effect: a wave with a pitch that can slide, a duty, noise, vibrato, a pitch
/// jump, an attack–sustain–decay envelope with a punch and a low-pass filter. The same recipe always gives the same
/// samples. Frequencies are in hertz, times in seconds, slides in octaves per second.
/// </summary>
public sealed record SynthParams
{
    [JsonPropertyName("wave")] public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Starting frequency in hertz.</summary>
    [JsonPropertyName("frequency")] public float Frequency { get; init; } = 440f;

    /// <summary>Pitch change in octaves per second (negative falls).</summary>
    [JsonPropertyName("slide")] public float Slide { get; init; }

    /// <summary>Change of the slide in octaves per second, per second.</summary>
    [JsonPropertyName("slideAccel")] public float SlideAccel { get; init; }

    /// <summary>The sound stops early once a falling pitch passes below this frequency; 0 never stops it.</summary>
    [JsonPropertyName("minFrequency")] public float MinFrequency { get; init; }

    [JsonPropertyName("attack")] public float Attack { get; init; }
    [JsonPropertyName("sustain")] public float Sustain { get; init; } = 0.1f;
    [JsonPropertyName("decay")] public float Decay { get; init; } = 0.2f;

    /// <summary>Extra loudness (0..1) at the start of the sustain, fading over it: a hit's snap.</summary>
    [JsonPropertyName("punch")] public float Punch { get; init; }

    /// <summary>High fraction of a square wave's period, 0.05..0.95.</summary>
    [JsonPropertyName("duty")] public float Duty { get; init; } = 0.5f;

    /// <summary>Duty change per second.</summary>
    [JsonPropertyName("dutySweep")] public float DutySweep { get; init; }

    /// <summary>White noise mixed into the tone, 0..1 (a noise wave is all noise already).</summary>
    [JsonPropertyName("noise")] public float Noise { get; init; }

    /// <summary>Vibrato depth in semitones and its rate in hertz.</summary>
    [JsonPropertyName("vibratoDepth")] public float VibratoDepth { get; init; }
    [JsonPropertyName("vibratoRate")] public float VibratoRate { get; init; }

    /// <summary>After <see cref="ArpTime"/> seconds the pitch is multiplied by <see cref="ArpRatio"/> (a coin's two-note chime); 0 never.</summary>
    [JsonPropertyName("arpTime")] public float ArpTime { get; init; }
    [JsonPropertyName("arpRatio")] public float ArpRatio { get; init; } = 1f;

    /// <summary>Cut-off of a one-pole low-pass filter in hertz; 0 leaves the sound unfiltered.</summary>
    [JsonPropertyName("lowPass")] public float LowPass { get; init; }

    /// <summary>Peak level, 0..1.</summary>
    [JsonPropertyName("volume")] public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise, so that two recipes differing only here sound alike but not identical.</summary>
    [JsonPropertyName("seed")] public int Seed { get; init; } = 1;

    /// <summary>Attack + sustain + decay: the length before any early stop.</summary>
    [JsonIgnore] public float Duration => Math.Max(0f, Attack) + Math.Max(0f, Sustain) + Math.Max(0f, Decay);

    /// <summary>The first value that cannot be synthesised, described; null when all are usable.</summary>
    public string? Validate()
    {
        if (!Enum.IsDefined(Wave)) return $"wave {(int)Wave} is not a waveform";
        if (!(Frequency > 0f) || Frequency > 20000f) return $"frequency {Frequency} is outside (0, 20000] Hz";
        if (Attack < 0f || Sustain < 0f || Decay < 0f) return "attack, sustain and decay cannot be negative";
        if (Duration <= 0f || Duration > 10f) return $"the sound lasts {Duration} s; it must be between 0 and 10 s";
        if (Punch is < 0f or > 1f) return $"punch {Punch} is outside 0..1";
        if (Duty is < 0f or > 1f) return $"duty {Duty} is outside 0..1";
        if (Noise is < 0f or > 1f) return $"noise {Noise} is outside 0..1";
        if (Volume is < 0f or > 1f) return $"volume {Volume} is outside 0..1";
        if (ArpRatio <= 0f) return $"arpRatio {ArpRatio} must be positive";
        if (LowPass < 0f || MinFrequency < 0f || VibratoRate < 0f) return "lowPass, minFrequency and vibratoRate cannot be negative";
        foreach (var v in new[] { Slide, SlideAccel, DutySweep, VibratoDepth, ArpTime })
            if (!float.IsFinite(v)) return "every value must be a finite number";
        return null;
    }
}

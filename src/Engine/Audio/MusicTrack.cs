using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// A piece of music as note patterns: instruments by channel name, patterns (for each channel a line of steps),
/// and the order the patterns play in. A step is a note ("C4", "F#3", "Bb2"), "-" to hold the note before, or
/// "." for silence; "|" may separate bars for the reader. Read from content/music/*.json.
/// </summary>
public sealed record MusicTrack
{
    [JsonPropertyName("bpm")] public float Bpm { get; init; } = 120f;

    /// <summary>Steps per beat: 4 makes each step a sixteenth note in 4/4.</summary>
    [JsonPropertyName("stepsPerBeat")] public int StepsPerBeat { get; init; } = 4;

    [JsonPropertyName("loop")] public bool Loop { get; init; } = true;

    /// <summary>Overall level, 0..1.</summary>
    [JsonPropertyName("volume")] public float Volume { get; init; } = 0.8f;

    [JsonPropertyName("instruments")] public Dictionary<string, Instrument> Instruments { get; init; } = new();

    [JsonPropertyName("patterns")] public Dictionary<string, Dictionary<string, string>> Patterns { get; init; } = new();

    [JsonPropertyName("order")] public List<string> Order { get; init; } = new();

    /// <summary>Reads a track from the content folder (JSON errors name the file and field; note errors the pattern, channel and step).</summary>
    public static MusicTrack Load(string relativePath) => ContentLoader.LoadJson<MusicTrack>(relativePath);
}

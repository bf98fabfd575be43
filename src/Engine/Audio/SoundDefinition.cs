using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// One row of the sound table (content/sounds/sounds.json): the id the game plays it by, a name, its base pitch and
/// volume, and either a synthesiser recipe (an effect) or the name of a music track in content/music.
/// </summary>
public sealed record SoundDefinition
{
    [JsonPropertyName("id")] public required int Id { get; init; }
    [JsonPropertyName("name")] public required string Name { get; init; }

    /// <summary>Playback rate the entry plays at; random pitch bounds scale it.</summary>
    [JsonPropertyName("pitch")] public float Pitch { get; init; } = 1f;

    /// <summary>Level of the entry, 0..1.</summary>
    [JsonPropertyName("volume")] public float Volume { get; init; } = 1f;

    /// <summary>Whether the entry loops when played as music; a track's own setting when left out.</summary>
    [JsonPropertyName("loop")] public bool? Loop { get; init; }

    [JsonPropertyName("synth")] public SynthParams? Synth { get; init; }

    /// <summary>A track name: the file content/music/&lt;track&gt;.json.</summary>
    [JsonPropertyName("track")] public string? Track { get; init; }
}

using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The file form of the sound table: its rows in any order, each with its own id.</summary>
public sealed record SoundTable
{
    [JsonPropertyName("sounds")] public List<SoundDefinition> Sounds { get; init; } = new();
}

namespace Engine;

/// <summary>A sound ready to play: its id, name, clip, base pitch and volume, and whether it loops (music).</summary>
public sealed record SoundEntry(int Id, string Name, AudioClip Clip, float Pitch, float Volume, bool Loop, bool IsMusic);

/*
 * Turns the JSON rows into plug-in sounds by looking up each row's clip in the bank the caller
 * passes in.
 */
using Engine;

namespace Game.Core;

/// <summary>The plug-in audio manager's sound list (content/sounds/plugin-sounds.json): its ids mapped onto sound-table entries.</summary>
public static class PluginSounds
{
    public const string AssetPath = "sounds/plugin-sounds.json";

    private sealed class Row
    {
        public int id = 0;
        public int sound = 0;
    }

    private sealed class File
    {
        public List<Row> sounds = new();
    }

    public static TrevoPlug.Audio.Sound[] Load(SoundBank bank)
    {
        // A failed load or a null result gives an empty array, not null.
        if (!ContentLoader.TryLoadJson<File>(AssetPath, out var file) || file is null) return Array.Empty<TrevoPlug.Audio.Sound>();
        // Keeps row order and repeated ids; a null bank entry leaves its row in place with a null
        // clip.
        return file.sounds.Select(r => new TrevoPlug.Audio.Sound { id = r.id, clip = bank[r.sound]?.Clip }).ToArray();
    }
}

using Engine;

namespace TrevoPlug.Audio;

/// <summary>A sound of the plug-in audio manager, found by its id value.</summary>
[Serializable]
public sealed class Sound
{
    public AudioClip? clip;
    public int id;
    [NonSerialized] public AudioSource? source;
}

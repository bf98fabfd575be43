using Engine;

namespace Game.Core;

/// <summary>One entry of the sound table: the clip, its base pitch and its volume.</summary>
[Serializable]
public sealed class SoundData
{
    public AudioClip? sound;
    public float pitch = 1f;
    public float volumn = 1f;
}

using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>Plays a spell object's sound each time it appears.</summary>
public sealed class SpellSound : Component
{
    public int sound = -1;

    protected override void OnEnable()
    {
        if (sound >= 0) SoundManager.s?.Play(sound, 0.9f);
    }
}

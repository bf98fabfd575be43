using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Core;

public static partial class GamePlay
{
    /// <summary>The level-up effect's unit and sound.</summary>
    public const int LevelUpUnitId = 0, LevelUpSound = 36;

    /// <summary>Damage of a player's spell: the hero's attack × the level factor × <paramref name="Dame"/>.</summary>
    public static float CountDame(float Dame, int Level) => PlayerInfo.s.atk * p[Level] * Dame;

    /// <summary>The level-up reward: 2 to 7 element stones, the level-up effect on the hero, full health and its sound.</summary>
    public static void PlayerLvUp()
    {
        var info = PlayerInfo.s;
        info.UpdateRock += Rand.Range(2, 8);
        var hero = ControllPlayer.s;
        var effect = EffManager.s?.Spawn(new Vector3(ControllPlayer.getPos, 0f), LevelUpUnitId, false);
        if (effect is not null && hero.Exists()) effect.Transform.SetParent(hero.Transform);
        info.HealFull();
        SoundManager.s?.Play(LevelUpSound);
    }
}

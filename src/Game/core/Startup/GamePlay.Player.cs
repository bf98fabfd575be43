namespace Game.Core;

public static partial class GamePlay
{
    /// <summary>Damage of a player's spell: the hero's attack × the level factor × <paramref name="Dame"/>.</summary>
    public static float CountDame(float Dame, int Level) => PlayerInfo.s.atk * p[Level] * Dame;
}

namespace Game.Combat;

/// <summary>What a boss room asks of its boss: the players came in.</summary>
public interface BossEvent
{
    void PlayerEnterDungeon();
}

using Engine;

namespace Game.Combat;

/// <summary>A mushroom that bursts on touch: a player in its reach takes 2 % of one bar (at most 50), and the mushroom dies on every client.</summary>
public class MushroomAIATK : EnemyAIATK
{
    /// <summary>The burst's share of the player's bar and its cap.</summary>
    public const float BurstPercent = 0.02f, BurstMax = 50f;

    public override void OnTriggerStay2D(Collider2D other)
    {
        var body = enemyAI;
        if (body is null || body.isDead) return;
        if (body.BlockWalkIdle || isStun || !other.CompareTag(body.Target)) return;
        strikes++;
        (other.GetComponent<Idamageable>() ?? other.GetComponentInParent<Idamageable>())?.DamePercent(BurstPercent, BurstMax);
        body.CmdDeath();
    }

    /// <summary>Declared; does nothing.</summary>
    public void Explode()
    {
    }
}

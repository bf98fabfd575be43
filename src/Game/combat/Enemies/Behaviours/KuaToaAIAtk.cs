using Engine;
using Game.Combat;
using Game.Core;

namespace MonsterAI;

/// <summary>The fish-man's ranged attack: it aims no weapon, and each volley throws a net at a random player.</summary>
public class KuaToaAIAtk : EnemyAIATK
{
    /// <summary>The net's unit.</summary>
    public int net = NetKuaToa.PoolUnit;

    /// <summary>No weapon to aim.</summary>
    public override void ADATK()
    {
    }

    /// <summary>A net from the module towards a random player's place; none without a player, and a failure is swallowed.</summary>
    public override void Shot()
    {
        try
        {
            var player = PlayerSystem.getRandPlayer();
            if (player is null) return;
            volleys++;
            var go = EffManager.s?.Spawn(Transform.Position, net, false);
            go?.GetComponent<NetKuaToa>()?.Setup(player.Transform.Position);
        }
        catch (Exception ex)
        {
            Logger.Log(Name + ": the net throw failed: " + ex.Message);
        }
    }
}

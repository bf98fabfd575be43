using System.Collections;
using Engine;
using Game.Combat;

namespace Game.Dungeon;

/// <summary>The hub's start point: once the local hero exists and the players' registry holds a player, every player is put here, scattered by <see cref="randRange"/>.</summary>
public class TeleportPointPlayer : Component
{
    /// <summary>Milliseconds between two looks for the players.</summary>
    public const int PollMs = 25;

    /// <summary>The radius the players are scattered in.</summary>
    public float randRange = 0.1f;

    protected override void Start() => StartRoutine(PlacePlayers());

    private IEnumerator PlacePlayers()
    {
        var ready = MEC.Process.WaitUntil(() => ControllPlayer.s.Exists() && PlayerSystem.player.Count > 0, PollMs, -1);
        yield return new WaitUntil(() => ready.IsCompleted);
        var move = PlayerSystem.TpAllPlayerToStartPoint(Transform.Position, randRange);
        yield return new WaitUntil(() => move.IsCompleted);
    }
}

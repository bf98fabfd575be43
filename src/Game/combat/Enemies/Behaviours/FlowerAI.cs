using System.Collections;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A flower that grows out of the floor before it thinks: "Spawn", then "Spawn2" 1.5 to 2.5 s later, and its AI a second after that.</summary>
public class FlowerAI : EnemyAI
{
    public const string SpawnState = "Spawn", Spawn2State = "Spawn2";

    /// <summary>The time before the second stage (0.75 to 1.25 of it), and from there to the start of the AI.</summary>
    public const float GrowTime = 2f, BloomTime = 1f;

    public override void StartAI() => StartRoutine(Grow());

    private IEnumerator Grow()
    {
        PlayAnimation(SpawnState);
        yield return new WaitForSeconds(RandV2.Bound25Percent(GrowTime));
        PlayAnimation(Spawn2State);
        yield return new WaitForSeconds(BloomTime);
        base.StartAI();
    }
}

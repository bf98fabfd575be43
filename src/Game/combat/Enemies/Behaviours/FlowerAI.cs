using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A flower that grows out of the floor before it thinks: "Spawn", then "Spawn2" 1.5 to 2.5 s later, and its AI a second after that.</summary>
public class FlowerAI : EnemyAI
{
    public const string SpawnState = "Spawn", Spawn2State = "Spawn2";

    /// <summary>The time before the second stage (0.75 to 1.25 of it), and from there to the start of the AI.</summary>
    public const float GrowTime = 2f, BloomTime = 1f;

    public override void StartAI() => StartRoutine(RoutineBody.Take(ref _grow, this, static f => new Grow(f)));

    // The growth's body, kept by the flower and run again at each start while no routine steps it.
    [NonSerialized] private Grow? _grow;

    private void Think() => base.StartAI();

    private sealed class Grow(FlowerAI flower) : StagedBody
    {
        public override bool MoveNext()
        {
            switch (Step++)
            {
                case 0:
                    flower.PlayAnimation(SpawnState);
                    return Wait(RandV2.Bound25Percent(GrowTime));
                case 1:
                    flower.PlayAnimation(Spawn2State);
                    return Wait(BloomTime);
                case 2:
                    flower.Think();
                    return End();
                default:
                    return End();
            }
        }
    }
}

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

    // The growth's body and wait, kept by the flower and run again at each start while no routine steps it.
    [NonSerialized] private Grow? _grow;
    [NonSerialized] private readonly TimedWait _growWait = new();

    private void Think() => base.StartAI();

    private sealed class Grow(FlowerAI flower) : RoutineBody
    {
        private int _step;

        protected override void Restart() => _step = 0;

        public override bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    flower.PlayAnimation(SpawnState);
                    Current = flower._growWait.For(RandV2.Bound25Percent(GrowTime));
                    return true;
                case 1:
                    flower.PlayAnimation(Spawn2State);
                    Current = flower._growWait.For(BloomTime);
                    return true;
                case 2:
                    Current = null;
                    flower.Think();
                    return false;
                default:
                    return false;
            }
        }
    }
}

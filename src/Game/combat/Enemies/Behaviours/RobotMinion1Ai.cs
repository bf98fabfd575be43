using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A small robot that plans at most one walk step every 1.5 to 2.5 s.</summary>
public class RobotMinion1Ai : EnemyAI
{
    /// <summary>The gap after a planning in which it plans no other, drawn between these.</summary>
    public const float GapMin = 1.5f, GapMax = 2.5f;

    /// <summary>A gap is running.</summary>
    public bool moveBot;

    [NonSerialized] private Action? _gapOver;

    protected override void Awake()
    {
        base.Awake();
        _gapOver = () => moveBot = false;
    }

    public override void ResetBody()
    {
        base.ResetBody();
        moveBot = false;
    }

    /// <summary>Nothing during a gap; otherwise a gap starts and the common planning runs (which may still not walk).</summary>
    public override void Move()
    {
        if (moveBot) return;
        moveBot = true;
        this.Wait(Rand.Range(GapMin, GapMax), _gapOver!);
        base.Move();
    }
}

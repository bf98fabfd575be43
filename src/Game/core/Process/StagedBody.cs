using Engine;

namespace Game.Core;

/// <summary>
/// A kept routine body that goes through numbered stages (<see cref="Step"/>, 0 at each start) with one wait of its
/// own: <see cref="Wait"/> yields it for a length read now, <see cref="End"/> ends the routine.
/// </summary>
internal abstract class StagedBody : RoutineBody
{
    private readonly TimedWait _wait = new();

    protected int Step;

    protected override void Restart() => Step = 0;

    protected bool Wait(float seconds)
    {
        Current = _wait.For(seconds);
        return true;
    }

    protected bool End()
    {
        Step = -1;
        Current = null;
        return false;
    }
}

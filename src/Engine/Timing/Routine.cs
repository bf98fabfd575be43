namespace Engine;

/// <summary>
/// A running timed routine: a C# iterator stepped by the scheduler, nested iterators included. The handle remembers
/// which life of the scheduler's routine record it stands for; the scheduler uses a record again once its routine has
/// ended, so a handle of an ended routine does nothing and answers as ended, whatever the record runs since. Yielding
/// a handle waits until its routine ends. The default handle stands for no routine.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineRecord? _record;
    private readonly int _life;

    internal Routine(RoutineRecord record)
    {
        _record = record;
        _life = record.Life;
    }

    /// <summary>True until the routine ends or is stopped.</summary>
    public bool IsRunning => Live is not null;

    /// <summary>Ends the routine; it takes no further step. Nothing once it has ended.</summary>
    public void Stop() => Live?.Stop();

    /// <summary>The record while it runs this handle's routine; null once that has ended.</summary>
    private RoutineRecord? Live => _record is { IsRunning: true } r && r.Life == _life ? r : null;
}

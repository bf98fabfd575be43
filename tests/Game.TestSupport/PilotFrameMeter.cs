using System.Diagnostics;
using Engine;
using Game.Combat;
using Game.Core;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>
/// Times every frame the pilot steps, in the game thread's CPU time (<see cref="ThreadCpuClock"/>) and in wall time,
/// and counts the bytes it allocates on that thread. A frame counts as one in a fight when monsters stand in the room
/// once it is done. Only the frame itself is measured: what the pilot
/// does between frames (finding its way, reading the screen) and the meter's own bookkeeping fall outside.
/// </summary>
public sealed class PilotFrameMeter
{
    private readonly List<float> _ms = new(1 << 16), _wallMs = new(1 << 16);
    private readonly List<long> _fightBytes = new(1 << 15);
    private long _startTicks, _startBytes;
    private double _startCpu;

    /// <summary>Frames measured, and of those the ones in a fight.</summary>
    public int Frames => _ms.Count;

    public int FightFrames => _fightBytes.Count;

    /// <summary>The frames' CPU time added up, in seconds.</summary>
    public double FrameSeconds { get; private set; }

    /// <summary>The frames' wall time added up, in seconds.</summary>
    public double FrameWallSeconds { get; private set; }

    /// <summary>The slowest frame in CPU time, in milliseconds.</summary>
    public double SlowestMs { get; private set; }

    /// <summary>Where the slowest frame was stepped (scene and floor).</summary>
    public string SlowestAt { get; private set; } = "-";

    /// <summary>The slowest of the frames in a fight, and where it was.</summary>
    public double SlowestFightMs { get; private set; }

    public string SlowestFightAt { get; private set; } = "-";

    /// <summary>Bytes allocated by the frames in a fight, added up.</summary>
    public long FightBytes { get; private set; }

    /// <summary>Hooks the meter on the pilot's frames.</summary>
    public void Attach(Pilot pilot)
    {
        pilot.BeforeFrame = Begin;
        pilot.AfterFrame = End;
    }

    private void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startCpu = ThreadCpuClock.Now();
        _startTicks = Stopwatch.GetTimestamp();
    }

    private void End()
    {
        long ticks = Stopwatch.GetTimestamp() - _startTicks;
        double ms = (ThreadCpuClock.Now() - _startCpu) * 1000.0;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        double wallMs = ticks * 1000.0 / Stopwatch.Frequency;
        _ms.Add((float)ms);
        _wallMs.Add((float)wallMs);
        FrameSeconds += ms / 1000.0;
        FrameWallSeconds += wallMs / 1000.0;
        if (ms > SlowestMs)
        {
            SlowestMs = ms;
            SlowestAt = $"{GameManager.curActiveScene}, floor {PlatManager.Level}";
        }
        if (InAFight())
        {
            _fightBytes.Add(bytes);
            FightBytes += bytes;
            if (ms > SlowestFightMs)
            {
                SlowestFightMs = ms;
                SlowestFightAt = $"floor {PlatManager.Level}, {MonsterSystem.monster.Count} monsters";
            }
        }
    }

    /// <summary>Monsters stand in the room: on screen, not dead.</summary>
    private static bool InAFight()
    {
        if (GameManager.curActiveScene != nameof(sceneIndex.Dung1)) return false;
        var monsters = MonsterSystem.monster;
        for (int i = 0; i < monsters.Count; i++)
        {
            var t = monsters[i];
            if (t.Exists() && t.GameObject.ActiveInHierarchy && t.GetComponent<PhysicalBody>() is not { isDead: true }) return true;
        }
        return false;
    }

    /// <summary>The frame time below which <paramref name="share"/> of the frames fall, in CPU (or wall) milliseconds.</summary>
    public double PercentileMs(double share, bool wall = false)
    {
        var times = wall ? _wallMs : _ms;
        if (times.Count == 0) return 0;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    /// <summary>The median of the bytes the fight frames allocated.</summary>
    public long MedianFightBytes()
    {
        if (_fightBytes.Count == 0) return 0;
        var sorted = _fightBytes.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>The fight frames that allocated nothing.</summary>
    public int FightFramesWithoutAllocation()
    {
        int n = 0;
        foreach (long b in _fightBytes)
            if (b == 0) n++;
        return n;
    }
}

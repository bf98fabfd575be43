using Engine;

namespace Game.Core;

/// <summary>A time throttle: an action is allowed only when more than its gap in milliseconds has passed since the last allowed one.</summary>
public sealed class AntiDDOS
{
    public float miliGap;
    public DateTime startTime = DateTime.MinValue;

    public AntiDDOS(float miliGap) => this.miliGap = miliGap;

    /// <summary>True (and the time remembered) when more than the gap has passed; a refused call does not postpone the next allowed one.</summary>
    public bool ActionAllow()
    {
        var now = WallClock.Now;
        if ((now - startTime).TotalMilliseconds > miliGap)
        {
            startTime = now;
            return true;
        }
        return false;
    }
}

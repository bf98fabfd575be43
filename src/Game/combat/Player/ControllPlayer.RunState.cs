using Engine;

namespace Game.Combat;

/// <summary>What the run state tells the local hero: the low-health warning.</summary>
public partial class ControllPlayer
{
    /// <summary>The low-health flashing is on.</summary>
    public bool isWaring;

    /// <summary>Seconds of one way of the low-health flashing.</summary>
    public const float WarningFlash = 0.25f;

    /// <summary>
    /// Switches the low-health flashing; nothing when it is already in that state. On: the body sprite's colour goes
    /// from white to red and back, 0.25 s each way, without end. Off: white again.
    /// </summary>
    public void SetWarningHeathLow(bool isOn)
    {
        if (isOn == isWaring) return;
        if (isOn)
        {
            p_heathWarning.Run(Tweens.Value(GameObject, 0f, 1f, WarningFlash, v =>
            {
                if (sr.Exists()) sr!.Color = Color.Lerp(Color.White, Color.Red, v);
            }).SetLoopPingPong());
        }
        else
        {
            p_heathWarning.Cancel();
            if (sr.Exists()) sr!.Color = Color.White;
        }
        isWaring = isOn;
    }
}

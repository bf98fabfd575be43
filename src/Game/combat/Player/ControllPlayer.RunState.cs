namespace Game.Combat;

/// <summary>What the run state tells the local hero: the low-health warning and, in co-op, the values the peers show.</summary>
public partial class ControllPlayer
{
    /// <summary>The low-health flashing is on.</summary>
    public bool isWaring;

    /// <summary>Switches the low-health flashing; nothing when it is already in that state.</summary>
    public void SetWarningHeathLow(bool isOn)
    {
        if (isOn == isWaring) return;
        isWaring = isOn;
        FlashHeathLow(isOn);
    }

    /// <summary>Sends this hero's health fraction to the peers (co-op).</summary>
    public void CmdRefeshHeathUI(float p) => SendHeathFraction(p);

    /// <summary>Sends this hero's energy fraction to the peers (co-op).</summary>
    public void CmdRefeshEnergyUI(float p) => SendEnergyFraction(p);

    /// <summary>Sends this hero's attack to the peers (co-op).</summary>
    public void CmdUpdatePlayerAtk(float val) => SendAttack(val);

    // The avatar's sprite flashing and the co-op remote calls fill these in.
    partial void FlashHeathLow(bool isOn);
    partial void SendHeathFraction(float p);
    partial void SendEnergyFraction(float p);
    partial void SendAttack(float val);
}

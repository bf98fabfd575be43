using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A machine that unfolds before it thinks: its AI starts <see cref="delayOnStart"/> s after its start, the last 0.6 s of which are its "Spawn" animation.</summary>
public class ShotgunMachineBotAI : EnemyAI
{
    public const string SpawnState = "Spawn";

    /// <summary>The length of the unfolding.</summary>
    public const float UnfoldTime = 0.6f;

    /// <summary>Seconds from its start to its AI.</summary>
    public float delayOnStart;

    [NonSerialized] private Action? _unfold, _think;

    protected override void Awake()
    {
        base.Awake();
        _unfold = () => ATK(SpawnState, UnfoldTime);
        _think = () => base.StartAI();
    }

    public override void StartAI()
    {
        float unfoldAt = delayOnStart - UnfoldTime;
        if (unfoldAt > 0f) this.Wait(unfoldAt, _unfold!);
        else _unfold!();
        this.Wait(delayOnStart, _think!);
    }
}

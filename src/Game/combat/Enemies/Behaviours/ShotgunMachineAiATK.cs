using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>An attack module that starts late: its start answers at once, and the common start (damage, loop) follows <see cref="delayAtkTime"/> s later, showing <see cref="spriteWeapon"/>.</summary>
public class ShotgunMachineAiATK : EnemyAIATK
{
    /// <summary>Seconds from the start to the common start.</summary>
    public float delayAtkTime = 2f;

    /// <summary>The weapon shown once the module has started; hidden again when it is reset for a new life.</summary>
    public GameObject? spriteWeapon;

    [NonSerialized] private Action? _start;

    protected override void Awake()
    {
        base.Awake();
        _start = () =>
        {
            base.LateStart();
            spriteWeapon?.SetActive(true);
        };
    }

    public override bool LateStart()
    {
        this.Wait(delayAtkTime, _start!);
        return true;
    }

    public override void ResetBody()
    {
        base.ResetBody();
        spriteWeapon?.SetActive(false);
    }
}

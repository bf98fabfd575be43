using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>A blade-armed machine: every strike cuts twice, the second hit <see cref="timeSecondATK"/> s after the first began.</summary>
public class MachineSwordAiAtk : EnemyAIATK
{
    /// <summary>Seconds from a strike's start to its second hit.</summary>
    public float timeSecondATK;

    [NonSerialized] private Action? _second;

    protected override void Awake()
    {
        base.Awake();
        _second = () => DamageToCollison();
    }

    public override void MeleATK()
    {
        base.MeleATK();
        this.Wait(timeSecondATK, _second!);
    }
}

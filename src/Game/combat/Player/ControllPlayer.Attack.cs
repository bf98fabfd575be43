using Game.Core;

namespace Game.Combat;

/// <summary>The hero's attack stat, which the weapon in hand multiplies.</summary>
public partial class ControllPlayer
{
    /// <summary>The attack of a co-op copy, as its owner last reported it.</summary>
    public float _playerAtk = 10f;

    /// <summary>The run state's attack outside co-op or for the hero this client owns; a copy's reported attack otherwise.</summary>
    public float atk => !GamePlay.isMultiplay || OwnsView ? PlayerInfo.s.atk : _playerAtk;
}

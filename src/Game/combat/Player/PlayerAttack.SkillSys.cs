namespace Game.Combat;

public partial class PlayerAttack
{
    /// <summary>Asked by the hub when a run begins; the weapon hand keeps nothing of the run's enchantment levels, so it changes nothing.</summary>
    public void RefeshCurSkillSys()
    {
    }
}

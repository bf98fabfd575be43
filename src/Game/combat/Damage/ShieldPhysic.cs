namespace Game.Combat;

/// <summary>A destructible shield placed by object templates: no entrance, it plays "Death" when it breaks and is only switched off (no loot, no pool).</summary>
public class ShieldPhysic : PhysicalBody
{
    public override void SpawnEff()
    {
    }

    public override void Death()
    {
        base.Death();
        animator?.Play("Death");
    }

    public override void DestroyGameOb() => GameObject.SetActive(false);
}

using Engine;

namespace Game.Combat;

/// <summary>The fire artifact's bolt: a hit that empties a living body takes two seconds off the hero's class-skill cooldown.</summary>
public class Firebolt : Bullet
{
    /// <summary>Seconds a kill takes off the cooldown.</summary>
    public const float CooldownPerKill = 2f;

    public override void HitNormalObject(GameObject obj)
    {
        var d = obj.GetComponent<Idamageable>();
        // A corpse (or a body already emptied) hit again gives nothing.
        bool living = d is not null && d.GetHeath() > 0f && obj.GetComponent<PhysicalBody>() is not { isDead: true };
        base.HitNormalObject(obj);
        if (d is null) return;
        float left = d.GetHeath();
        Logger.Log(left);
        if (!living || left > 0f) return;
        var hero = ControllPlayer.s;
        if (hero.Exists()) hero.skillCoolDown -= CooldownPerKill;
    }
}

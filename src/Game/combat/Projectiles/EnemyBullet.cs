namespace Game.Combat;

/// <summary>A monster's bullet: it passes through monsters, hurts players, and takes none of the hero's shot enchantments.</summary>
public class EnemyBullet : Bullet
{
    public override string GetTargetIgnor() => "enemy";

    public override void EffPlayer() { }
}

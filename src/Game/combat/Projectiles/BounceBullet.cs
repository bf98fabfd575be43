namespace Game.Combat;

/// <summary>A bullet of a bouncing template: it behaves as any bullet; its template gives it bounces and a solid collider.</summary>
public class BounceBullet : Bullet
{
}

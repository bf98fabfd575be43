namespace Game.Combat;

/// <summary>What a projectile has touched: another projectile, or a body or object that takes damage.</summary>
public enum TypeTarget
{
    bullet = 0,
    NormalObject = 1,
}

namespace Game.Combat;

/// <summary>What a module holds as its first child: a weapon sheet (empty: an empty hand), where it sits and where its shots leave.</summary>
public sealed class MonsterWeaponRow
{
    public string sheet = string.Empty;

    /// <summary>The child's place on the module, in world units.</summary>
    public float x;
    public float y;

    /// <summary>Where shots and throws leave, from the child.</summary>
    public float muzzleX;
    public float muzzleY;
}

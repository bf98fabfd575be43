namespace Game.Combat;

/// <summary>
/// One monster kind: its look, its body and attack module (classes and fields), what it holds and fires, and one unit
/// per floor band it appears in with that band's numbers.
/// </summary>
public sealed class MonsterKindRow
{
    public string name = string.Empty;

    /// <summary>The kind's sheet (content/sprites/monsters); a band unit wears its recolour ("Grunt.Forge").</summary>
    public string sheet = string.Empty;

    public MonsterBodyRow body = new();
    public MonsterModuleRow module = new();

    /// <summary>The module's first child: a weapon sheet held at the module, or an empty hand (where shots and throws leave).</summary>
    public MonsterWeaponRow weapon = new();

    /// <summary>A ranged module's emitter (its bullet, volley and shot sound).</summary>
    public EmitterRow? emitter;

    public List<MonsterBandRow> bands = new();
}

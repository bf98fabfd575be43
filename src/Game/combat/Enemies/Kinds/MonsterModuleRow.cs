namespace Game.Combat;

/// <summary>
/// The attack module of a kind: its class, its trigger (the reach) and where it sits on the body, and the fields of
/// the class it sets (a field left out keeps the class's own default). Fields are named as on the classes.
/// </summary>
public sealed class MonsterModuleRow
{
    /// <summary>"EnemyAIATK" or one of its kinds ("PirahaAIATK", "ShotgunMachineAiATK", "MushroomAIATK", "MachineSwordAiAtk", "KuaToaAIAtk", "WizardGoblin", "ExplodeMonster", "Enchanter").</summary>
    public string type = "EnemyAIATK";

    /// <summary>Radius of the module's trigger, and its height above the body's feet.</summary>
    public float reach = 0.12f;
    public float y = 0.07f;

    public bool? AD;
    public bool? UseAnimation;
    public bool? GAMode;
    public float? delayToGiveDame;
    public float? force;
    public float? forceWhenAtk;
    public float? delayForceWhenAtk;

    public float? forceATK;
    public float? delayAtkTime;
    public float? timeSecondATK;
    public int? net;
    public float? TimeToExplode;
    public float? dameP;

    /// <summary>The weapon child is the machine's <c>spriteWeapon</c>, shown once its module has started.</summary>
    public bool spriteWeapon;

    /// <summary>The goblin wizard's potions: their units and weights.</summary>
    public List<PotionChanceRow> potions = new();

    /// <summary>The enchanter's ring at its feet (a sheet; empty: none) and the colour of its three lines.</summary>
    public string ring = string.Empty;
    public string lineColor = "#d77bba";
}

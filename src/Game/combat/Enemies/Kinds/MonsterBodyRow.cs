namespace Game.Combat;

/// <summary>
/// The body of a kind: its class, its collider and physics, where its head is, and the fields of the class it sets
/// (a field left out keeps the class's own default). Fields are named as on the classes.
/// </summary>
public sealed class MonsterBodyRow
{
    /// <summary>"EnemyAI", "SlimeAI", "FlowerAI", "PirahaAI", "RobotMinion1Ai", "ShotgunMachineBotAI" or "knightAI".</summary>
    public string type = "EnemyAI";

    /// <summary>The collider: a box of this share of the frame, standing on the feet.</summary>
    public float width = 0.7f;
    public float height = 0.7f;

    public float mass = 4f;
    public float drag = 8f;

    /// <summary>Height of the head point above the feet, in world units (the stun stars show above it).</summary>
    public float head = 0.15f;

    public bool? isPlayer;
    public PhysicalBody.Spawn? spawnType;
    public int? DeathEffect;
    public float? deathAnimateTime;
    public int? quickStunePercent;

    public bool? SmartATK;
    public bool? AD;
    public float? TimeUpdateAI;
    public float? timeATKAnimation;
    public float? TimeQuickStun;
    public float? MoveRange;
    public float? playerDetectRange;
    public float? moveRate;
    public float? moveScale;

    /// <summary>Of the splitting slime: the unit it splits into (a band may name its own) and how many.</summary>
    public int? spawnDeath;
    public int? amount;

    /// <summary>Of the shotgun machine: seconds before its AI.</summary>
    public float? delayOnStart;

    /// <summary>Of the summoned knight: seconds it lives.</summary>
    public float? TimeToDeath;
}

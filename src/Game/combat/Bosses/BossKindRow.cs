namespace Game.Combat;

/// <summary>
/// One boss of content/monsters/bosses.json: its unit and sheet, its body and skill classes, its numbers (one bar
/// holds 17.5 × <see cref="heathScale"/> health on floor 1 in Normal; a hit deals 10.5 × <see cref="dameScale"/>), and
/// the parts its skills use. Fields are named as on the classes; a skill's numbers left out keep the class's own.
/// </summary>
public sealed class BossKindRow
{
    public int id;
    public string name = string.Empty;
    public string sheet = string.Empty;

    /// <summary>"BossAI" or "VegefulBossAI".</summary>
    public string body = "BossAI";

    /// <summary>"HeavyArmorAiAtk", "AiATK_SkeletonSheeker", "AiAtkOldGuardian", "HeavyKnight2AiAtk" or "GWSAIAtk".</summary>
    public string module = "HeavyArmorAiAtk";

    /// <summary>The collider: a box of this share of the frame, standing on the feet; the head point above the feet.</summary>
    public float width = 0.5f;
    public float height = 0.5f;
    public float mass = 40f;
    public float drag = 10f;
    public float head = 0.35f;

    public float heathScale = 3f;
    public int MaxStack = 5;
    public float dameScale = 1.5f;
    public float speed = 0.4f;
    public int DeathEffect = 4;
    public int quickStunePercent = 10;
    public bool spawnAnimation = true;
    public float timeATKAnimation = 0.683f;

    /// <summary>The melee: its reach, its height above the feet, its cooldown and the delay of its hit.</summary>
    public float reach = 0.2f;
    public float y = 0.1f;
    public float delay = 1.5f;
    public float delayToGiveDame = 0.4f;
    public float force = 1f;

    public bool useAutoGroundEff = true;
    public int camShakeF_HitGround;
    public float timeCamShake_HitGround;

    /// <summary>The skills' own waits (timer modules).</summary>
    public float? delaySkill1;
    public float? delaySkill2;

    /// <summary>The ground crack shown by the ground effect (a sheet; empty: none).</summary>
    public string ground = string.Empty;

    /// <summary>The summoned unit (bone caller, forge knight), or the weighted minion table (blade regent).</summary>
    public int minion = -1;
    public List<Game.Dungeon.MonsterTables.WeightedUnitRow> minions = new();

    /// <summary>The blade regent's falling sword and the guardian's urn burst (units; −1: none).</summary>
    public int swords = -1;
    public int explode = -1;

    /// <summary>Effect children by sheet: the summoning circle, the heal runes, the shield bubble, the ward.</summary>
    public string circle = string.Empty;
    public string runes = string.Empty;
    public string bubble = string.Empty;
    public string ward = string.Empty;

    /// <summary>The ward's cycle: seconds up, seconds down.</summary>
    public float wardOn = 5f;
    public float wardOff = 8f;

    /// <summary>The guardian's two thrown movers.</summary>
    public BossMoverRow? mover1;
    public BossMoverRow? mover2;
}

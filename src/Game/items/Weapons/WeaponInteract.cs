using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// A sword's hit box: a trigger on the blade that, while its own sword swings, damages each damageable thing it
/// touches once per swing (never the heroes or their pets), pushes it, and lets the hero's on-hit enchantments act
/// on monsters. The open state and the list of things hit belong to each hit box, so the swing of another
/// player's copy never opens the local sword's; only the attack time of the last swing is shared, as the bullets'
/// on-hit effects read it too.
/// </summary>
public class WeaponInteract : Component, ITriggerStay2D, ITriggerEnter2D
{
    /// <summary>The spark of a hit, the sound of a hit and its pitch bound.</summary>
    public const int HitSpark = 8, HitSound = 74;
    public const float HitPitch = 0.8f;

    /// <summary>The start value of <see cref="rateAtk"/>, and the tag of pets (never hit).</summary>
    public const float StartRate = 0.3f;
    public const string PetTag = "Pet";

    /// <summary>Enchantment effect units: the strike of enchantment 4 and the poison area of enchantment 8.</summary>
    public const int StrikeUnit = 6, PoisonAreaUnit = 25;

    /// <summary>The attack time of the last swing of any sword on this client; the strike chance of enchantment 4 grows with it.</summary>
    public static float rateAtk = StartRate;

    /// <summary>The push of a hit; every swing sets it.</summary>
    public float force = 0.7f;

    /// <summary>The wielder, found among the parents on first need.</summary>
    public ControllPlayer? controllPlayer;

    /// <summary>This sword is swinging: its hit box deals damage.</summary>
    [NonSerialized] public bool AtkMode;

    /// <summary>What the current swing has hit already.</summary>
    [NonSerialized] public readonly List<GameObject> ListMonster = new();

    /// <summary>Hits dealt and their damage; the sandbox counts them.</summary>
    [NonSerialized] public int hits;
    [NonSerialized] public float damageDealt;

    /// <summary>The wielder's attack component.</summary>
    public PlayerAttack? playerAttack => Wielder?.playerAttack;

    /// <summary>Forgets what the swing has hit: a new swing may hit everything again.</summary>
    public void ResetPreColltion() => ListMonster.Clear();

    public void OnTriggerEnter2D(Collider2D other) => OnTriggerStay2D(other);

    /// <summary>A thing inside the hit box, each fixed step: hit it once per swing while the swing lasts.</summary>
    public void OnTriggerStay2D(Collider2D other)
    {
        if (!AtkMode || other.CompareTag("Player") || other.CompareTag(PetTag)) return;
        var body = other.GetComponent<Idamageable>() ?? other.GetComponentInParent<Idamageable>();
        if (body is null) return;
        var target = other.GameObject;
        if (ListMonster.Contains(target)) return;
        var wielder = Wielder;
        if (wielder is null)
        {
            Logger.Log("cant find controlplayer in parent");
            return;
        }
        var at = target.Transform.Position;
        EffManager.s?.Spawn(new Vector3(at.X + Rand.Range(-0.1f, 0.1f), at.Y + Rand.Range(0f, 0.3f), 0f), HitSpark, false);
        var weapon = wielder.playerAttack?.weaponInUse ?? GetComponentInParent<WeaponPref>(includeInactive: true);
        float damage = weapon?.getATK ?? 0f;
        body.Damage(damage, PlayerAttack.isCritical);
        hits++;
        damageDealt += damage;
        SoundManager.s?.Play(HitSound, HitPitch);
        try { body.ForceAtPoint(Transform.Position.XY(), force); }
        catch (Exception)
        {
            // A body that cannot be pushed is only hit.
        }
        ListMonster.Add(target);
        if (other.CompareTag("enemy")) EnchantSetEff(target, Enchantment.EnchantType.Sword);
    }

    private ControllPlayer? Wielder => controllPlayer.Exists() ? controllPlayer : controllPlayer = GetComponentInParent<ControllPlayer>(includeInactive: true);

    /// <summary>
    /// The hero's on-hit enchantments of weapon kind <paramref name="enchantType"/> on <paramref name="target"/>, each on
    /// its own: the strike of enchantment 4 (likelier the slower the last swing), fire (5), stun (6), the poison
    /// area (8), and the slow of enchantment 12 whatever the weapon.
    /// </summary>
    public static void EnchantSetEff(GameObject target, Enchantment.EnchantType enchantType)
    {
        var at = target.Transform.Position;
        var body = target.GetComponent<PhysicalBody>() ?? target.GetComponentInParent<PhysicalBody>();
        float d4 = SkillSystem.CaculatedEnchantmentVal(4, enchantType);
        if (d4 != -1f && RandV2.Rand(0f, 1f) <= rateAtk / 0.3f - 1f + 0.3f)
            EffManager.s?.Spawn(at, StrikeUnit, false)?.GetComponent<ISetDame>()?.SetDame(d4);
        float d5 = SkillSystem.CaculatedEnchantmentVal(5, enchantType);
        if (d5 != -1f && RandV2.Rand100(30)) body?.SetOnFire(d5);
        float p6 = SkillSystem.GetPercentEnchant(6, enchantType);
        if (p6 > Rand.Range(0f, 1f)) body?.Stun(3f);
        float d8 = SkillSystem.CaculatedEnchantmentVal(8, enchantType);
        if (d8 != -1f && RandV2.Rand100(30)) EffManager.s?.Spawn(at, PoisonAreaUnit, false)?.GetComponent<DamageArea>()?.SetDame(d8);
        if (SkillSystem.EnchantmentSearch(12) is { } slow) body?.SetSpeedReduce(slow.getCurValue, 3f);
    }
}

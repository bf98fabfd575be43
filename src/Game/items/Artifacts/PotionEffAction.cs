using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// The potion effects: the heal effect every co-op client shows, healing the local hero, and the regeneration of
/// enchantment 35: once a second the hero regains that share of its greatest health, unless it is at full health or
/// was hit within the last ten seconds.
/// </summary>
public partial class PotionEffAction : Component
{
    /// <summary>The first instance created.</summary>
    public static PotionEffAction? s;

    /// <summary>The effect templates; element 0 is the heal effect.</summary>
    public UnitID?[] effect = [];

    /// <summary>Game time of the next regeneration tick.</summary>
    public static float timeCount;

    /// <summary>The seconds a hit taken holds back the regeneration.</summary>
    public const float HoldAfterHit = 10f;

    /// <summary>Set by tests that watch the heal effect; left null, the effect is shown.</summary>
    public static Action<float, float>? HealEffHook;

    /// <summary>The effect unit of the heal effect.</summary>
    public const int HealEffectUnit = 33;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    /// <summary>Adds the potion effects, with the effect table's heal effect, under <paramref name="parent"/> (the persistent root).</summary>
    public static PotionEffAction AddTo(Transform parent)
    {
        var action = new GameObject("PotionEffAction", parent).AddComponent<PotionEffAction>();
        var registry = EffectTemplates.Registry();
        action.effect = [HealEffectUnit < registry.Length ? registry[HealEffectUnit] : null];
        return action;
    }

    /// <summary>Shows the heal effect at (<paramref name="x"/>, <paramref name="y"/>, 0) on this client.</summary>
    public static void HealEff(float x, float y)
    {
        if (HealEffHook is { } heal)
        {
            heal(x, y);
            return;
        }
        var template = s.Exists() && s!.effect.Length > 0 ? s.effect[0] : null;
        if (template is null || EffManager.s is not { } effects)
        {
            Logger.Log("no heal effect to show");
            return;
        }
        effects.Spawn(template, new Vector3(x, y, 0f));
    }

    /// <summary>The regeneration, each fixed step.</summary>
    protected override void FixedUpdate()
    {
        if (s != this || SkillSystem.EnchantmentSearch(35) is not { } regen) return;
        float now = Time.GameTime;
        var info = PlayerInfo.s;
        if (now < timeCount || info.Heath == PlayerInfo.MaxHeath) return;
        timeCount = now + 1f;
        info.Heath += PlayerInfo.MaxHeath * regen.getCurValue;
    }

    /// <summary>Heals the local hero by <paramref name="amount"/> (capped at the maximum by the run state).</summary>
    public static void Heal(float amount) => PlayerInfo.s.Heath += amount;

    /// <summary>Holds the next regeneration tick back for <see cref="HoldAfterHit"/> seconds; the hero calls it on every hit taken.</summary>
    public static void ResetTimeRegeratetion() => timeCount = Time.GameTime + HoldAfterHit;
}

using System.Numerics;
using Engine;
using Game.Combat;

namespace Game.Items;

/// <summary>
/// The hero's aura: every half second each monster within its radius starts burning with enchantment 25's damage and
/// is slowed by enchantment 26 for 3 s (a burning or slowed monster keeps what it has). A monster gone from the
/// list ends that pulse's walk. Its faint ring shows while either enchantment is owned.
/// </summary>
public class ArmorEnchantment : Component
{
    public const float PulseTime = 0.5f, SlowTime = 3f;

    /// <summary>Game time of the next pulse.</summary>
    public float rate;

    /// <summary>The aura's radius.</summary>
    public float r = 0.6f;

    /// <summary>The faint ring drawn while the aura works.</summary>
    public SpriteRenderer? ring;

    /// <summary>Pulses so far; the sandbox counts them.</summary>
    [NonSerialized] public int pulses;

    protected override void FixedUpdate()
    {
        bool burn = SkillSystem.GetPercentEnchant(25) != 0f;
        var slow = SkillSystem.EnchantmentSearch(26);
        if (ring is not null && ring.Enabled != (burn || slow is not null)) ring.Enabled = burn || slow is not null;
        float now = Time.GameTime;
        if (now < rate) return;
        rate = now + PulseTime;
        Pulse();
    }

    /// <summary>One pulse: every monster within the radius burns and slows by the enchantments owned.</summary>
    public void Pulse()
    {
        pulses++;
        float e25 = SkillSystem.GetPercentEnchant(25);
        var slow = SkillSystem.EnchantmentSearch(26);
        var at = Transform.Position.XY();
        var list = MonsterSystem.monster;
        for (int i = 0; i < list.Count; i++)
        {
            var monster = list[i];
            if (!monster.Exists()) return;
            if (Vector2.Distance(monster.Position.XY(), at) > r) continue;
            var body = monster.GetComponent<PhysicalBody>();
            if (body is null) continue;
            if (e25 != 0f) body.SetOnFire(e25);
            if (slow is not null) body.SetSpeedReduce(slow.getCurValue, SlowTime);
        }
    }
}

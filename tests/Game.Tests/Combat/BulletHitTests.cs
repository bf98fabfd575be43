/*
 * Fires pooled bullets at walls, bodies and other bullets in a CombatWorld and checks what each
 * contact does to both sides. Enchantments are given with CombatWorld.Own and items with Holds
 * before the shots they affect. Special values of a bullet are set between Fire and the first
 * step, so that they hold at the first contact. StepUntil then runs frames up to the awaited
 * change. The enchantments count shots or hits across bullets, so the order of firing matters in
 * those tests.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>What a bullet does to what it touches: sides, duels, damage and its bonuses, pushes, bounces off bodies, impacts and the shot enchantments.</summary>
public class BulletHitTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;

    public BulletHitTests() => _w = new CombatWorld(_t);

    public void Dispose() => _t.Dispose();

    private void StepUntil(Func<bool> condition, int maxFrames = 120)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) _t.Step();
        Assert.True(condition(), "the condition did not come true in time");
    }

    /// <summary>Steps until the coming frame is sure to run a fixed step, so a contact comes before that frame's updates.</summary>
    private void AlignToFixedStep()
    {
        // A frame shorter than the fixed step runs none from time to time. Once that has happened,
        // the time saved up makes the next frame run one, so the search stops there.
        for (int i = 0; i < 12; i++)
        {
            int steps = Time.FixedStepCount;
            _t.Step();
            if (Time.FixedStepCount == steps) return;
        }
        Assert.Fail("every frame ran a fixed step");
    }

    /// <summary>
    /// Each bullet loses the other's starting resistance: 3 against 1 leaves 2 and -2, and the one
    /// at zero or below ends. With 1 against 1 both reach 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false)] // equal strength: both end
    [InlineData(1f, 2f, false, true)]  // the stronger orb flies on, weakened
    [InlineData(3f, 1f, true, false)]
    public void Bullets_of_opposite_sides_duel_by_resistance(float heroRes, float orbRes, bool heroLives, bool orbLives)
    {
        var hero = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(-0.3f, 0f), 0f);
        var orb = CombatWorld.Fire(CombatWorld.Orb, new Vector2(0.3f, 0f), 180f);
        hero.maxBulletResistance = hero.bulletRes = heroRes;
        orb.maxBulletResistance = orb.bulletRes = orbRes;

        StepUntil(() => hero.bulletRes != heroRes);
        // One more frame after the contact, so that the loser has been switched off before the two
        // are compared.
        _t.Step();

        Assert.Equal((heroLives, orbLives), (hero.GameObject.ActiveSelf, orb.GameObject.ActiveSelf));
        Assert.Equal(heroRes - orbRes, hero.bulletRes);
        Assert.Equal(orbRes - heroRes, orb.bulletRes);
    }

    /// <summary>
    /// The third bullet flies up from (0.2, 0) through the pet at (0.2, 0.4), while the first two
    /// fly head-on along the x axis.
    /// </summary>
    [Fact]
    public void Bullets_of_one_side_and_pets_pass_through_each_other_untouched()
    {
        var pet = _w.Monster(new Vector2(0.2f, 0.4f), tag: "Pet");
        var a = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(-0.3f, 0f), 0f);
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(0.3f, 0f), 180f);
        var c = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(0.2f, 0f), 90f);

        _t.StepSeconds(0.8f);

        Assert.All(new[] { a, b, c }, x => Assert.True(x.GameObject.ActiveSelf && x.bulletRes == 1f));
        Assert.Equal(pet.MaxHeath, pet.heath);
        // Above 0.6 it has passed the pet, so the untouched health comes from flying through and
        // not from falling short.
        Assert.True(c.Transform.Position.Y > 0.6f);
    }

    [Fact]
    public void A_piercing_bullet_with_item_148_doubles_its_damage_on_each_monster_it_passes()
    {
        // At 1 each hero shot pierces, so the bullet is sure to reach all three monsters.
        CombatWorld.Own(BulletEvent.PiercingEnchant, 1f);
        _w.Holds(148);
        var monsters = new[] { 0.3f, 0.6f, 0.9f }.Select(x => _w.Monster(new Vector2(x, 0f), 1000f)).ToList();
        foreach (var m in monsters) m.rig!.BodyType = RigidbodyType2D.Static; // pushes would send one into the next
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, Vector2.Zero, 0f, speed: 1.5f, atk: 10f);

        StepUntil(() => monsters[2].heath < 1000f);

        // The damage doubles before it is dealt: 10 becomes 20, 40 and 80, leaving 980, 960 and
        // 920. The bullet keeps the last value.
        Assert.Equal(new[] { 980f, 960f, 920f }, monsters.Select(m => m.heath));
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(80f, b.atk);
    }

    /// <summary>
    /// The shots stand 1 apart and fly upwards, away from each other; one step is enough, as
    /// piercing is settled when the flight begins.
    /// </summary>
    [Fact]
    public void With_the_piercing_enchantment_at_3_every_third_hero_shot_pierces()
    {
        CombatWorld.Own(BulletEvent.PiercingEnchant, 3f);
        var shots = Enumerable.Range(0, 6).Select(i => CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(i, 5f), 90f)).ToList();
        var orb = CombatWorld.Fire(CombatWorld.Orb, new Vector2(0f, -5f), 90f);
        _t.Step();

        Assert.Equal(new[] { false, false, true, false, false, true }, shots.Select(s => s.isPiercing));
        Assert.False(orb.isPiercing); // a monster's shot neither counts nor pierces
    }

    /// <summary>
    /// Two bullets end at the wall and one by its lifetime. Had the expired one counted it would
    /// have been the third, so no blast may exist until another bullet hits.
    /// </summary>
    [Fact]
    public void With_the_explosion_enchantment_at_3_every_third_bullet_ending_by_a_hit_explodes_for_0_7_of_its_damage()
    {
        CombatWorld.Own(BulletEvent.ExplosionEnchant, 3f);
        CombatWorld.Wall(new Vector2(0.25f, 0f), new Vector2(0.1f, 3f));
        Bullet Shoot(float y, float atk) => CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(0f, y), 0f, atk: atk);

        var first = Shoot(0f, 10f);
        var second = Shoot(0.3f, 10f);
        // Flies left, away from the wall, so that only its lifetime can end it.
        var expiring = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(0f, -0.3f), 180f, atk: 10f);
        // Both the full lifetime and the time left are shortened, so the value holds whether or
        // not the flight has already begun.
        expiring.timeAutoDisable = expiring._timeDisable = 0.2f;
        StepUntil(() => !first.GameObject.ActiveSelf && !second.GameObject.ActiveSelf && !expiring.GameObject.ActiveSelf);
        Assert.Equal(0, CombatWorld.Out(BulletEvent.ExplosionUnit));

        var third = Shoot(-0.6f, 20f);
        StepUntil(() => !third.GameObject.ActiveSelf);

        var blast = GameObject.FindAll<DamageArea>().Single(a => a.GetComponent<UnitID>()!.UnitId == BulletEvent.ExplosionUnit);
        // 0.7 times 20 is 14. The earlier bullets carried 10 and would have given 7, so the blast
        // takes its damage from the bullet that sets it off.
        Assert.Equal(14f, blast.Dame, 4);
        Assert.Equal(third.Transform.Position, blast.Transform.Position);
        // The counter starts again after the blast, so the next one needs three more hits.
        Assert.Equal(0, BulletEvent.arrowShotedExplode);
    }

    /// <summary>
    /// The attack value is a share of the health bar here: 0.5 of 400 would be 200 and is cut to
    /// 50, leaving 350, while 0.1 of 100 is 10 and leaves 90.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 400f, 350f)] // half a bar would be 200: capped at 50
    [InlineData(0.1f, 100f, 90f)]
    public void A_percent_bullet_takes_a_share_of_the_bar_at_most_50(float share, float bar, float left)
    {
        var m = _w.Monster(new Vector2(0.3f, 0f), bar);
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, Vector2.Zero, 0f, atk: share);
        b.DamePercent = true;

        StepUntil(() => m.heath < bar);

        Assert.Equal(left, m.heath, 3);
    }

    [Fact]
    public void A_hit_pushes_the_body_away_from_where_the_flight_started_not_along_the_bullet()
    {
        var m = _w.Monster(new Vector2(0.3f, 0f), 1000f);
        var b = CombatWorld.Fire(CombatWorld.HeroBullet, new Vector2(-1f, 0f), 0f);
        // The bullet has to fly for a moment before it is moved, so that its starting point is
        // already noted.
        _t.Step(2);
        // Brought round behind the monster, heading back at it: the push still points away from the start.
        b.Transform.Position = new Vector3(0.6f, 0f, 0f);
        b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);

        StepUntil(() => m.heath < 1000f);
        _t.Step(2);

        // The start lies to the left of the monster, so the push goes to the right; a push along
        // the bullet, which now heads left, would give a negative X.
        Assert.True(m.rig!.Velocity.X > 0f, $"pushed along {m.rig.Velocity}");
    }

    /// <summary>
    /// Fires the same shot at two places in the world. A bounce worked out from absolute positions
    /// instead of the offset between bullet and body would give different headings.
    /// </summary>
    [Fact]
    public void A_bounce_off_a_body_turns_alike_wherever_in_the_world_the_hit_happens()
    {
        float HeadingAfterHit(Vector2 origin)
        {
            // The body sits 0.03 off the line of flight, so the hit is slightly off centre and the
            // angle depends on the offset.
            var m = _w.Monster(origin + new Vector2(0.3f, 0.03f), 1000f);
            // A static body does not give way to the push, so its position still fits the moment
            // of the hit when the direction is checked.
            m.rig!.BodyType = RigidbodyType2D.Static;
            var b = CombatWorld.Fire(CombatWorld.HeroBullet, origin, 0f);
            b.bounceTime = 1;
            StepUntil(() => m.heath < 1000f);
            var away = new Vector2(b.Transform.Position.X - m.Transform.Position.X, b.Transform.Position.Y - m.Transform.Position.Y);
            var r = b.Transform.Right;
            Assert.True(Vector2.Dot(away, new Vector2(r.X, r.Y)) > 0f, "the bounce turns the bullet away from the body");
            return CombatWorld.Heading(b);
        }

        float here = HeadingAfterHit(new Vector2(0f, 0f));
        float there = HeadingAfterHit(new Vector2(-2.5f, 1.75f));

        // This range keeps both results well away from the jump between 360 and 0 degrees, so the
        // plain difference below can be trusted.
        Assert.InRange(here, 100f, 260f);
        Assert.InRange(MathF.Abs(here - there), 0f, 0.5f);
    }

    /// <summary>
    /// The first flight uses up all bounces, so the pooled ball goes back with a counter of 0.
    /// Fired again, it must not meet the wall with that old value, or it would end instead of
    /// turning.
    /// </summary>
    [Fact]
    public void A_contact_before_the_start_of_flight_uses_this_flight_s_bounces()
    {
        CombatWorld.Wall(new Vector2(0.3f, 0f), new Vector2(0.1f, 3f));
        CombatWorld.Wall(new Vector2(-0.3f, 0f), new Vector2(0.1f, 3f));
        var ball = CombatWorld.Fire(CombatWorld.Ball, Vector2.Zero, 0f, speed: 2f);
        StepUntil(() => !ball.GameObject.ActiveSelf, 240);
        Assert.Equal(0, ball.bounceTime_temp);

        // The contact has to come in the physics step of the very next frame, ahead of the loop's
        // update that begins the flight.
        AlignToFixedStep();
        // The same pooled ball, fired again right against the wall: the wall is touched before the loop's next frame.
        var again = CombatWorld.Fire(CombatWorld.Ball, new Vector2(0.23f, 0f), 0f, speed: 2f);
        Assert.Same(ball, again);
        // Wall hits of the first flight may still be out, so only the increase is checked.
        int turned = CombatWorld.Out(Bullet.WallHitUnit);
        _t.Step();

        Assert.Equal(turned + 1, CombatWorld.Out(Bullet.WallHitUnit));
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(again.bounceTime - 1, again.bounceTime_temp);
        CombatWorld.AssertAngle(180f, CombatWorld.Heading(again));
    }

    /// <summary>
    /// Some bullets leave a unit of their own in place of the common impact, and unit 49 leaves
    /// both.
    /// </summary>
    [Theory]
    [InlineData(CombatWorld.HeroBullet, new[] { Bullet.ImpactUnit })]
    [InlineData(CombatWorld.Arrow, new[] { Bullet.ArrowImpactUnit })]
    [InlineData(49, new[] { PirahaBullet.BurstUnit, Bullet.ImpactUnit })]
    [InlineData(50, new[] { 21 })]
    [InlineData(52, new[] { 22 })]
    public void A_bullet_ending_at_a_wall_leaves_its_impact(int unit, int[] impacts)
    {
        CombatWorld.Wall(new Vector2(0.25f, 0f), new Vector2(0.1f, 1f));
        var b = CombatWorld.Fire(unit, Vector2.Zero, 0f);

        StepUntil(() => !b.GameObject.ActiveSelf);

        Assert.All(impacts, id => Assert.True(CombatWorld.Out(id) >= 1, $"no unit {id}"));
        // The common impact must appear exactly once where it is listed and not at all elsewhere,
        // so a bullet with its own effect may not add it.
        Assert.Equal(impacts.Contains(Bullet.ImpactUnit) ? 1 : 0, CombatWorld.Out(Bullet.ImpactUnit));
    }

    [Fact]
    public void Elemental_shards_each_take_their_own_chance_of_burning_poisoning_or_stunning_a_body()
    {
        // A fixed seed makes the random draws the same on each run, so the counts cannot fail by
        // chance.
        Rand.Seed(5);
        int burnt = 0, poisoned = 0, stunned = 0;
        const int Hits = 120;
        // The three shards are fired far from the monsters, just to get their effect components;
        // Effect is then called directly and no flight is needed.
        var burn = CombatWorld.Fire(50, new Vector2(0f, 9f), 0f).GetComponent<EffBullet>()!;
        var poison = CombatWorld.Fire(51, new Vector2(0f, 9.5f), 0f).GetComponent<EffBullet>()!;
        var stun = CombatWorld.Fire(52, new Vector2(0f, 10f), 0f).GetComponent<EffBullet>()!;
        for (int i = 0; i < Hits; i++)
        {
            var m = _w.Monster(new Vector2(i * 0.5f, -9f), 1000f);
            burn.Effect(m.GameObject);
            if (m.firing) burnt++;
            // Poison shows as a new cloud and not as a flag on the body, so the clouds are counted
            // before and after.
            int clouds = CombatWorld.Out(EffBullet.PoisonAreaUnit);
            poison.Effect(m.GameObject);
            if (CombatWorld.Out(EffBullet.PoisonAreaUnit) > clouds) poisoned++;
            stun.Effect(m.GameObject);
            if (m.isStun) stunned++;
            // Removed at once, because no frame runs in this loop to carry out a deferred destroy.
            EngineObject.DestroyImmediate(m.GameObject);
        }
        // For 120 hits the bounds are 30 and 66. Each effect is counted by itself, so one that
        // failed to fire could not hide behind the others.
        Assert.All(new[] { burnt, poisoned, stunned }, n => Assert.InRange(n, Hits * 0.25f, Hits * 0.55f));
        var cloud = GameObject.FindAll<DamageArea>().First(a => a.GetComponent<UnitID>()!.UnitId == EffBullet.PoisonAreaUnit);
        Assert.Equal(EffBullet.PoisonAreaDame, cloud.Dame);
    }

    [Fact]
    public void A_fire_bolt_that_empties_a_living_body_shortens_the_hero_s_cooldown_but_not_one_that_hits_a_corpse()
    {
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        hero.skillCoolDown = 10f;
        var living = _w.Monster(new Vector2(0.3f, 0f), 5f);
        var bolt = CombatWorld.Fire(116, Vector2.Zero, 0f, atk: 10f);
        StepUntil(() => living.isDead);
        // A bolt of 10 empties a body of 5, and the cooldown drops from 10 to 8.
        Assert.Equal(8f, hero.skillCoolDown);

        var corpse = _w.Monster(new Vector2(0.3f, 2f), 5f);
        // The long death animation keeps the dead body active for 5 s, so the second bolt still
        // finds something to hit.
        corpse.deathAnimateTime = 5f;
        corpse.Damage(10f, false);
        Assert.True(corpse.isDead && corpse.GameObject.ActiveSelf);
        var again = CombatWorld.Fire(116, new Vector2(0f, 2f), 0f, atk: 10f);
        StepUntil(() => !again.GameObject.ActiveSelf);

        // Still 8 after the second bolt has ended: the body was already dead when it was hit, so
        // nothing more is taken off.
        Assert.Equal(8f, hero.skillCoolDown);
        _ = bolt;
    }
}

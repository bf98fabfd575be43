/*
 * Puts a monster's attack module beside one hero and checks when it strikes, what the strike costs
 * and how ranged kinds aim and fire. Each test gets a fresh runtime, world and hero from the
 * constructor, with the random source seeded first so the draws repeat. Module supplies a standing
 * monster whose cooldown is open; the tests then call the trigger callbacks by hand or let
 * simulated time pass, and read strikes, rate, volleys and the hero's heath. Dispose restores the
 * static values that tests change, then drops the runtime.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using MapGenerate;

namespace Game.Tests.Combat.Enemies;

/// <summary>The attack module on the real templates: the contact check, the cooldown, the strike's hit, the ranged aim and volleys, and a new life.</summary>
public class EnemyAIATKTests : IDisposable
{
    private const int Grunt = 124, Shooter = 126, ForgeShooter = 149;

    private readonly GameTestRuntime _t = new();
    private readonly MonsterWorld _w;
    private readonly PhysicalBody _hero;
    /// <summary>
    /// Read while the object is being built, before a test body can change the static, so Dispose
    /// has the starting value to put back.
    /// </summary>
    private readonly float _hardScale = GamePlay.HardScale;

    public EnemyAIATKTests()
    {
        Rand.Seed(11);
        _w = new MonsterWorld(_t);
        _hero = _w.Player(new Vector2(1.2f, 0f));
    }

    public void Dispose()
    {
        // Statics outlive this test object: a doubled scale or a freeze left on would reach the
        // next test.
        GamePlay.HardScale = _hardScale;
        MonsterSystem.freezeAll = false;
        _t.Dispose();
    }

    private Collider2D HeroCollider => _hero.GetComponent<Collider2D>()!;

    /// <summary>A monster that does not walk, its first hold over, so the next contact check may strike.</summary>
    private EnemyAIATK Module(int unit = Grunt, Vector2? at = null)
    {
        var m = _w.Ready(unit, at ?? new Vector2(-0.5f, 0f));
        m.moveRate = 0f;
        var module = m.EnemyAIATK!;
        // rate is the game time from which the next strike is allowed, so 0 is already past and
        // the first contact can strike.
        module.rate = 0f;
        module.atkRate = 1f;
        return module;
    }

    [Fact]
    public void A_contact_strikes_once_then_the_cooldown_of_the_delay_give_or_take_a_quarter_holds_the_next()
    {
        var draws = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            var module = Module();
            int before = module.strikes; // a pooled monster counts on from its last life
            float now = Time.GameTime;
            module.OnTriggerStay2D(HeroCollider);
            Assert.Equal(before + 1, module.strikes);
            Assert.Same(_hero.GameObject, module.Mycollison);
            // Turns the absolute rate into a share of delay: with a delay of 2 s, a rate of now +
            // 1.5 gives 0.75 and now + 2.5 gives 1.25.
            draws.Add((module.rate - now) / module.delay);
            // No time passes between the two contacts, so rate still lies ahead and the count must
            // stand still.
            module.OnTriggerStay2D(HeroCollider);
            Assert.Equal(before + 1, module.strikes);
            module.enemyAI!.CmdDeath();
        }
        Assert.All(draws, d => Assert.InRange(d, 0.75f, 1.25f));
        // The range check alone would pass for a constant cooldown, so the draws must also spread
        // over more than a tenth of delay.
        Assert.True(draws.Max() - draws.Min() > 0.1f, "the cooldown is drawn");
    }

    [Theory]
    [InlineData("quick stun", true)]
    [InlineData("blocked", false)]
    [InlineData("stunned", false)]
    [InlineData("frozen, all of them", false)]
    [InlineData("not its target", false)]
    [InlineData("dead", false)]
    public void A_contact_check_that_must_not_strike_holds_or_leaves_the_cooldown(string why, bool holdsBriefly)
    {
        var module = Module();
        var body = module.enemyAI!;
        switch (why)
        {
            case "quick stun": body.quickStun = true; body._timeQuickStune = 5f; break;
            case "blocked": body.BlockWalkIdle = true; break;
            case "stunned": module.isStun = true; break;
            case "frozen, all of them": MonsterSystem.Freeze(true); break;
            case "not its target": body.Target = "Nobody"; break;
            case "dead": body.Death(); break;
        }
        float now = Time.GameTime;
        module.OnTriggerStay2D(HeroCollider);
        Assert.Equal(0, module.strikes);
        // Only the quick stun moves rate, to a short hold counted from now. The other states leave
        // the 0 set by Module, so a refused contact costs no cooldown.
        if (holdsBriefly) Assert.Equal(now + EnemyAIATK.QuickStunHold, module.rate, 0.0001f);
        else Assert.Equal(0f, module.rate);
    }

    [Fact]
    public void A_strike_hits_its_target_while_it_stays_in_reach_and_misses_it_once_it_has_left()
    {
        var module = Module();
        float full = _hero.heath;
        module.OnTriggerStay2D(HeroCollider);
        // Contact only starts the strike; the damage lands delayToGiveDame later, and the extra
        // 0.05 s carries the clock past that moment.
        _w.StepSeconds(module.delayToGiveDame + 0.05f);
        Assert.Equal(full - module.dame, _hero.heath, 0.01f);

        // Reopens the cooldown that the first strike set, so the second contact strikes too and
        // only the exit can make it miss.
        module.rate = 0f;
        module.OnTriggerStay2D(HeroCollider);
        module.OnTriggerExit2D(HeroCollider);
        _w.StepSeconds(module.delayToGiveDame + 0.05f);
        Assert.Equal(full - module.dame, _hero.heath, 0.01f);
        Assert.Null(module.Mycollison);
    }

    [Fact]
    public void A_monster_dead_before_its_strike_lands_deals_nothing()
    {
        var module = Module();
        float full = _hero.heath;
        module.OnTriggerStay2D(HeroCollider);
        module.enemyAI!.Death();
        _w.StepSeconds(module.delayToGiveDame + 0.05f);
        Assert.Equal(full, _hero.heath);
    }

    [Fact]
    public void A_new_life_keeps_no_target_and_takes_its_damage_afresh()
    {
        var module = Module();
        module.OnTriggerStay2D(HeroCollider);
        float first = module.dame;
        var go = module.enemyAI!.GameObject;
        go.SetActive(false); // a switched-off body hears no exit from its contacts
        // Changed while the monster is off, so the final damage matches only if it is worked out
        // again when the monster comes back on.
        GamePlay.HardScale = _hardScale * 2f;
        go.SetActive(true);
        _w.Step(3);
        Assert.Null(module.Mycollison);
        Assert.Equal(GamePlay.GetDameForMon(module.dameScale, 1), module.dame);
        Assert.True(module.dame > first);
    }

    [Theory]
    [InlineData(-91f, -1f)]
    [InlineData(-90f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(90f, 1f)]
    [InlineData(91f, -1f)]
    [InlineData(180f, -1f)]
    public void A_ranged_weapon_turns_to_its_target_and_flips_beyond_a_right_angle(float degrees, float yScale)
    {
        var module = Module(Shooter);
        var from = module.Transform.Position;
        float a = degrees * MathUtil.Deg2Rad;
        var target = new GameObject("target");
        // Places the target one unit away at the given angle: 90 degrees gives (0, 1), straight
        // above. The cases on both sides of 90 pin the limit: 90 itself does not flip, 91 does.
        target.Transform.Position = from + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        module.Mycollison = target;
        module.ADATK();
        Assert.Equal(yScale, module.Transform.LocalScale.Y);
        Assert.Equal(1f, module.Transform.LocalScale.X);
        // Turning the X axis by the rotation gives the aim as a direction, which avoids comparing
        // angles that wrap, such as 180 and -180.
        var x = Vector3.Transform(Vector3.UnitX, module.Transform.Rotation);
        Assert.Equal(MathF.Cos(a), x.X, 0.01f);
        Assert.Equal(MathF.Sin(a), x.Y, 0.01f);
        Assert.True(module.Transform.GetChild(0).GameObject.ActiveSelf);

        module.Mycollison = null;
        module.ADATK();
        Assert.False(module.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(PlatManager.HardMode.Easy, new[] { 1 })]
    [InlineData(PlatManager.HardMode.Normal, new[] { 1, 2 })]
    [InlineData(PlatManager.HardMode.Hard, new[] { 1, 3 })]
    [InlineData(PlatManager.HardMode.Extream, new[] { 1 })]
    [InlineData(PlatManager.HardMode.Master, new[] { 1 })]
    public void A_volley_that_depends_on_the_difficulty_fires_its_lines_by_mode(PlatManager.HardMode mode, int[] lines)
    {
        Rand.Seed(5);
        var drawn = Enumerable.Range(0, 200).Select(_ => EnemyAIATK.VolleyLines(mode)).ToList();
        // Sorted distinct values must equal the whole expected list, so a line count that never
        // turns up fails as surely as an unexpected one.
        Assert.Equal(lines, drawn.Distinct().Order());
        // Where two counts are possible, the larger one must make up 60 to 100 of the 200 draws.
        if (lines.Length > 1) Assert.InRange(drawn.Count(l => l > 1) / 200f, 0.3f, 0.5f);
    }

    [Fact]
    public void A_ranged_monster_fires_at_the_hero_once_the_players_answer_and_keeps_its_cooldown_between_volleys()
    {
        var module = Module(ForgeShooter, new Vector2(0.4f, 0f));
        Assert.True(module.AD && module.shot is not null);
        _w.StepSeconds(module.delay * 0.5f);
        Assert.Equal(1, module.volleys);
        Assert.Same(_hero.GameObject, module.Mycollison);
        Assert.Contains(GameObject.FindAll<Bullet>(), b => b.GameObject.ActiveInHierarchy);
        float next = module.rate - Time.GameTime;
        // Also keeps the wait below positive, since 0.05 s is taken off it.
        Assert.True(next > 0.1f, $"the next volley is {next} s away");
        _w.StepSeconds(next - 0.05f);
        Assert.Equal(1, module.volleys);
        // The last wait stopped 0.05 s short of the cooldown's end; this one goes 0.1 s beyond it,
        // so exactly one more volley fits.
        _w.StepSeconds(0.15f);
        Assert.Equal(2, module.volleys);
    }
}

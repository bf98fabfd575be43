/*
 * Puts a damageable body through hits, heals and switching off, and reads its health, its stack of
 * bars, the score and the feedback objects. Ready gives a body already reset and able to take
 * hits, while Fresh gives one whose reset comes with the next step, which is what the registration
 * tests need. Most effects of a hit are there as soon as the call returns; only the glow needs the
 * clock.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The hit pipeline of the damageable body: bars, heals, the kill score, the hit's feedback, and what a body ignores.</summary>
public class PhysicalBodyTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly BodyWorld _w;

    public PhysicalBodyTests() => _w = new BodyWorld(_t);

    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(3, 100f, 250f, 50f, 1)]   // untouched: −150 rolls to −50 with 2 bars, then 50 with 1
    [InlineData(1, 90f, -20f, 10f, 2)]    // a heal past the bar's top starts one more bar
    [InlineData(2, 100f, -20f, 20f, 3)]   // heals stack bars with no upper bound
    [InlineData(1, 100f, -250f, 250f, 2)] // one rollover only: a big heal leaves more than a bar in the top one
    [InlineData(2, 40f, 40f, 100f, 1)]    // exactly 0 left in a bar rolls over to the next
    public void Hits_and_heals_roll_over_between_stacked_bars(int maxStack, float heath, float dame, float heathAfter, int stackAfter)
    {
        var body = _w.Ready(100f, maxStack);
        // Health is written directly to set the starting point, so no earlier hit touches the
        // stack or the bar's recorded values.
        body.heath = heath;

        body.Damage(dame, false);

        Assert.Equal((heathAfter, stackAfter), (body.heath, body.stack));
        Assert.False(body.isDead);
        // The bar's start is counted back from the end result, so it may lie outside 0 to 1: the
        // first row runs from (50 + 250) / 100 = 3 down to 0.5, and the second from −0.1 up to
        // 0.1.
        Assert.Equal(((heathAfter + dame) / 100f, heathAfter / 100f, stackAfter), (_w.Bar.lastFrom, _w.Bar.lastTo, _w.Bar.lastStack));
    }

    [Theory]
    [InlineData(false, false, false, false, 15)] // one hit from full health
    [InlineData(false, true, false, false, 15)]  // … even when it is critical
    [InlineData(true, true, false, false, 12)]
    [InlineData(true, false, false, false, 10)]
    [InlineData(true, false, true, false, 0)]    // a player-side body
    [InlineData(true, true, false, true, 0)]     // a minion
    public void The_hit_that_empties_a_body_scores_by_how_it_fell(bool hurtBefore, bool critical, bool isPlayer, bool minion, int score)
    {
        var body = _w.Ready(100f, setUp: b => { b.isPlayer = isPlayer; b.minion = minion; });
        // A hit of 30 leaves 70, so the 100 below still empties the body but no longer from full
        // health.
        if (hurtBefore) body.Damage(30f, false);
        // The score is set after the first hit, so only what the emptying hit adds is measured.
        PlayerStatistics.s.score = 1000;

        body.Damage(100f, critical);

        Assert.True(body.isDead);
        Assert.Equal(1000 + score, PlayerStatistics.s.score);
    }

    [Theory]
    [InlineData(12.7f, false, "-12", 255, 200, 0)]
    [InlineData(12.7f, true, "-12", 255, 0, 1)]
    [InlineData(0f, false, "0", 255, 200, 0)]
    public void A_hit_shows_its_truncated_number_a_glow_flash_and_a_spark_when_critical(float dame, bool critical, string text, int r, int g, int sparks)
    {
        var body = _w.Ready(100f);

        body.Damage(dame, critical);

        var number = Assert.Single(BodyWorld.Numbers());
        // The number is cut and not rounded, so 12.7 reads -12 and not -13, and a hit of 0 has no
        // minus sign.
        Assert.Equal(text, number.tmPro!.Text);
        Assert.Equal(new Color32((byte)r, (byte)g, 0, 200), (Color32)number.tmPro.Color);
        Assert.Equal(sparks, BodyWorld.Out(21));
        // The glow is still near its height after 0.25 s and must be back at exactly 0 after 0.6
        // s, or the body would stay lit.
        _t.StepSeconds(0.25f);
        Assert.InRange(body.material!.GetFloat("_Glow"), 30f, 40f);
        _t.StepSeconds(0.35f);
        Assert.Equal(0f, body.material.GetFloat("_Glow"));
    }

    [Fact]
    public void A_dead_body_ignores_hits_heals_and_shared_damage()
    {
        var body = _w.Ready(100f);
        body.Damage(150f, false);
        Assert.True(body.isDead);
        float left = body.heath;
        // The killing hit has already left a number, so the count is compared with this value and
        // not with zero.
        int numbers = BodyWorld.Numbers().Length;

        body.Damage(10f, true);
        body.HealPercent(0.5f);
        body.RpcDameMultiplay(30f);

        Assert.Equal(left, body.heath);
        Assert.Equal(numbers, BodyWorld.Numbers().Length);
    }

    [Fact]
    public void A_body_takes_no_damage_before_its_reset_in_this_life_and_comes_up_whole()
    {
        var body = _w.Fresh();
        // Before its reset a body has 0 health, so a hit let through here would count as a death.
        Assert.Equal(0f, body.heath);

        body.Damage(5f, false);
        Assert.False(body.isDead);
        Assert.Empty(BodyWorld.Numbers());

        _t.Step();
        Assert.Equal(body.MaxHeath, body.heath);
        // Without this check the comparison above would also pass for a body that stayed at 0.
        Assert.True(body.MaxHeath > 0f);
        body.Damage(5f, false);
        Assert.Equal(body.MaxHeath - 5f, body.heath);
    }

    [Theory]
    [InlineData("Monster", "enemy", 1)]
    [InlineData("Dummy", "enemy", 0)]
    [InlineData("Pet", "Pet", 0)]
    public void An_enemy_registers_as_a_monster_at_its_reset_unless_it_is_the_dummy_and_leaves_when_switched_off(string name, string tag, int registered)
    {
        var body = _w.Fresh(name, tag);
        Assert.Equal(0, MonsterSystem.MonCount);
        _t.Step();
        Assert.Equal(registered, MonsterSystem.MonCount);
        // Registration doesn't decide who can be hurt: the dummy and the pet-tagged body aren't
        // counted as monsters, yet they show a number too.
        body.Damage(1f, false);
        Assert.Single(BodyWorld.Numbers());

        body.GameObject.SetActive(false);
        Assert.Equal(0, MonsterSystem.MonCount);
    }

    [Fact]
    public void A_player_side_body_registers_with_the_players_and_leaves_them_when_switched_off()
    {
        // The flag is set during set-up, before the reset, because the reset is where the body
        // picks the list it joins.
        var body = _w.Fresh("Hero", "Player", setUp: b => b.isPlayer = true);
        _t.Step();
        Assert.Equal(new[] { body.Transform }, PlayerSystem.player);
        Assert.Equal(0, MonsterSystem.MonCount);
        body.GameObject.SetActive(false);
        Assert.Empty(PlayerSystem.player);
    }

    [Fact]
    public void A_percent_hit_takes_a_share_of_one_bar_up_to_its_cap()
    {
        var body = _w.Ready(200f, 2);
        // The share is taken from one bar of 200 and not from the 400 of both, so 0.1 takes 20.
        // The second hit would take more than 50 and is held at the cap, leaving 130.
        body.DamePercent(0.1f, 50f);
        Assert.Equal(180f, body.heath);
        body.DamePercent(0.5f, 50f);
        Assert.Equal(130f, body.heath);
    }
}

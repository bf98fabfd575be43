/*
 * Checks how two bullet portals pair up and pass bodies between them, by spawning them in a
 * simulated combat world and stepping it frame by frame. xUnit builds a new instance for each
 * test, so the runtime and world start afresh and Dispose tears the runtime down. The Portal
 * helper spawns one end and steps once before returning, so the order of its calls decides which
 * end is older.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat;

/// <summary>The bullet portals: alternating ends, replacement of the older end of a colour, and what comes through.</summary>
public class PortalTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly CombatWorld _w;

    public PortalTests() => _w = new CombatWorld(_t);

    public void Dispose() => _t.Dispose();

    private PortalBulletGun Portal(Vector2 at)
    {
        var portal = EffManager.s!.Spawn(new Vector3(at, 0f), PortalBulletGun.PortalUnit, false)!.GetComponent<PortalBulletGun>()!;
        _t.Step();
        return portal;
    }

    [Fact]
    public void Portals_alternate_green_and_magenta_and_a_third_replaces_the_older_of_its_colour()
    {
        var first = Portal(new Vector2(-0.5f, 0f));
        var second = Portal(new Vector2(0.5f, 0f));
        Assert.NotEqual(first.secPortal, second.secPortal);
        Assert.Equal(first.secPortal ? PortalBulletGun.Green : PortalBulletGun.Magenta, first.spriteRenderer!.Color);
        Assert.Same(second, first.Partner());

        var third = Portal(new Vector2(0f, 0.5f));

        // The third end lands on the first's side, so the first is switched off and the second
        // must now pair with the newcomer.
        Assert.Equal(first.secPortal, third.secPortal);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Same(third, second.Partner());
    }

    [Fact]
    public void A_bullet_comes_out_at_the_other_end_s_exit_within_30_degrees_of_its_angle_and_a_monster_is_ignored()
    {
        var entry = Portal(new Vector2(0.3f, 0f));
        var exit = Portal(new Vector2(0f, 1.2f));
        Rand.Seed(9);
        var bullet = CombatWorld.Fire(CombatWorld.HeroBullet, Vector2.Zero, 0f);
        var monster = _w.Monster(new Vector2(0.3f, -0.09f), 1000f);

        // Stops early once the bullet is past the entry (X 0.5) or up near the exit (Y 1). A
        // bullet that flew straight through the entry also ends the loop, but then fails the
        // distance check.
        for (int i = 0; i < 30 && bullet.Transform.Position.X < 0.5f && bullet.Transform.Position.Y < 1f; i++) _t.Step();

        var at = exit.Transform.GetChild(0).Position;
        Assert.True(Vector3.Distance(at, bullet.Transform.Position) < 0.05f, $"the bullet is at {bullet.Transform.Position}, the exit at {at}");
        // Wraps the difference into -180 up to, but not including, 180, so a turn across zero
        // stays small: 350 gives (350 + 540) % 360 - 180 = -10.
        float turn = ((bullet.Transform.LocalAngleZ - exit.Transform.LocalAngleZ) % 360f + 540f) % 360f - 180f;
        Assert.InRange(turn, -30f, 29f);
        Assert.InRange(monster.Transform.Position.Y, -0.5f, 0.5f);
        Assert.Equal(1, CombatWorld.Out(PortalBulletGun.SwirlUnit));
        _ = entry;
    }

    [Fact]
    public void A_hero_stepping_in_is_moved_to_the_other_end_and_pushed_away_from_it()
    {
        var entry = Portal(new Vector2(0f, 0f));
        var exit = Portal(new Vector2(1f, 1f));
        var hero = _w.Monster(new Vector2(-1f, 0f), 1000f, tag: "Player", name: "hero");
        _t.Step(2);

        // The hero has been stepped well clear of both ends first, so the drop onto the entry is
        // what triggers the move.
        hero.Transform.Position = Vector3.Zero;
        _t.Step(4);

        var at = exit.Transform.GetChild(0).Position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(hero.Transform.Position.X, hero.Transform.Position.Y)) < 0.1f);
        var away = hero.Transform.Position - exit.Transform.Position;
        Assert.True(Vector2.Dot(hero.rig!.Velocity, new Vector2(away.X, away.Y)) > 0f, $"pushed along {hero.rig.Velocity}, away is {away}");
        _ = entry;
    }
}

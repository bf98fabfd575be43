using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Tests.Combat;

/// <summary>
/// A small world for projectiles, emitters and areas on top of <see cref="BodyWorld"/>: the bullet loop, the shipped
/// combat units, an enchantment table the test fills, a bag whose counts the test sets, walls and bullets fired by hand.
/// </summary>
public sealed class CombatWorld
{
    private readonly GameTestRuntime _t;
    public readonly BodyWorld Bodies;
    public readonly BulletSystem Loop;
    public readonly MyBag Bag;

    /// <summary>The shooter id the test's bullets carry, and the bag entry they read.</summary>
    public const int Shooter = 7;

    /// <summary>Unit ids of the shipped bullets the tests fire.</summary>
    public const int HeroBullet = 45, Arrow = 46, Ball = 47, Orb = 48, Bolt = 77;

    public CombatWorld(GameTestRuntime t)
    {
        _t = t;
        Bodies = new BodyWorld(t);
        Loop = new GameObject("bullets").AddComponent<BulletSystem>();
        Bag = new GameObject("bag").AddComponent<MyBag>();
        ItemManager.enchantments = new Enchantment?[38];
        SkillSystem.s = new SkillSystem();
    }

    /// <summary>The run owns enchantment <paramref name="id"/> at a level whose value is <paramref name="value"/>.</summary>
    public static void Own(int id, float value)
    {
        ItemManager.enchantments[id] = new Enchantment { Id = id, Value = [value] };
        SkillSystem.enchantmentLites[id] = 0;
    }

    /// <summary>The shooter's bag holds these items.</summary>
    public void Holds(params int[] items)
    {
        var counts = new Dictionary<int, int>();
        foreach (int id in items) counts[id] = counts.GetValueOrDefault(id) + 1;
        Bag.UpdateOtherPlayerItemCountCache(counts, Shooter);
    }

    /// <summary>A static wall (tagged "wall") centred at <paramref name="at"/>; a trigger one when asked.</summary>
    public static GameObject Wall(Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject("wall") { Tag = "wall" };
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>A bullet of unit <paramref name="unit"/> launched from <paramref name="at"/> heading <paramref name="degrees"/>.</summary>
    public static Bullet Fire(int unit, Vector2 at, float degrees, float speed = 1f, float atk = 10f, float friction = 1f)
    {
        var go = EffManager.s!.Spawn(new Vector3(at, 0f), unit, false)!;
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        var bullet = go.GetComponent<Bullet>()!;
        bullet.SetUp(Shooter, Vector2.Zero, new Projectile { speed = speed, friction = friction }, atk, 0);
        return bullet;
    }

    /// <summary>A monster of <paramref name="maxHeath"/> per bar standing at <paramref name="at"/>, reset and ready.</summary>
    public PhysicalBody Monster(Vector2 at, float maxHeath = 100f, string tag = "enemy", string name = "Monster")
    {
        var body = Bodies.Ready(maxHeath, name: name, tag: tag);
        body.Transform.Position = new Vector3(at, 0f);
        if (body.rig is { } rig) rig.Mass = 50f;
        return body;
    }

    /// <summary>The heading of a bullet in degrees, in [0, 360).</summary>
    public static float Heading(Bullet b)
    {
        var r = b.Transform.Right;
        float a = MathF.Atan2(r.Y, r.X) * 180f / MathF.PI;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The difference of two angles in degrees, 0 to 180.</summary>
    public static float AngleBetween(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    /// <summary>Two angles in degrees are the same direction, within a tenth of a degree.</summary>
    public static void AssertAngle(float expected, float actual) => AssertAngleNear(expected, actual, 0.1f);

    public static void AssertAngleNear(float expected, float actual, float within) =>
        Assert.True(AngleBetween(actual, expected) < within, $"angle {actual} is not {expected}");

    public static int Out(int unit) => BodyWorld.Out(unit);

    public void Step(int frames = 1) => _t.Step(frames);

    public void StepSeconds(float s) => _t.StepSeconds(s);
}

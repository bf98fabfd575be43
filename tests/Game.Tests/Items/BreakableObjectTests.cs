/*
 * Exercises breakable objects through Counting, a minimal subclass that only adds a counter. The
 * tests get their object from Breakable, which sets up an inactive crate, activates it and runs
 * one frame, so it is already started when a test hits it. They then drive it with Damage,
 * DamePercent or Break, let the runtime step where a result needs time, and read the state, the
 * components and the scene. Whether debris was asked for decides which outcome of a break a test
 * sees.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Tests.Items;

/// <summary>Breakable world objects: hit points by hits, breaking once, vanishing or throwing debris, and the reset on activation.</summary>
public class BreakableObjectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the runtime exists before the effect manager's
    /// game object is created. xUnit makes a new instance of the class for each test case, so no
    /// scene is shared between cases.
    /// </summary>
    private readonly GameTestRuntime _t = new();
    private readonly EffManager _effects = new GameObject("effects").AddComponent<EffManager>();

    public void Dispose() => _t.Dispose();

    private sealed class Counting : Object_Behavior
    {
        public int lateStarts;
        public override void LateStart() => lateStarts++;
    }

    /// <summary>An object at (0.5, 0) with a sprite and a box, and, when asked, debris pieces at the given offsets.</summary>
    private Counting Breakable(int maxHeath, params Vector2[] debris)
    {
        var go = new GameObject("crate");
        // Kept inactive while it is assembled, so hit points, effect and debris are set before the
        // activation below; the step after it then runs the start and the first LateStart.
        go.SetActive(false);
        go.Transform.Position = new Vector3(0.5f, 0f, 0f);
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(new Texture(4, 4, "crate"));
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.1f, 0.1f);
        var obj = go.AddComponent<Counting>();
        obj.MaxHeath = maxHeath;
        obj.disableEff = Chest.AppearEffect;
        // Without offsets the piece field stays unset, which is the case where the broken object
        // vanishes instead of remaining hidden.
        if (debris.Length > 0)
        {
            var piece = new GameObject("pieces", go.Transform);
            foreach (var at in debris)
            {
                var bit = new GameObject("bit", piece.Transform);
                bit.Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
                // Pieces begin inactive, so finding them active later shows that the break
                // released them.
                bit.SetActive(false);
            }
            obj.piece = piece.Transform;
        }
        go.SetActive(true);
        _t.Step();
        return obj;
    }

    [Theory]
    // Hit points, the hits in order (a number is a hit of that damage, "%" an area's percent hit), and after which hit it breaks (0: never).
    [InlineData(3, new[] { "0.1", "1000", "5" }, 3)]
    [InlineData(3, new[] { "-50", "-50" }, 0)]
    [InlineData(10, new[] { "%" }, 1)]
    [InlineData(11, new[] { "%", "1" }, 2)]
    public void Each_hit_takes_one_hit_point_whatever_its_damage_and_a_percent_hit_takes_ten(int maxHeath, string[] hits, int breaksAfter)
    {
        var obj = Breakable(maxHeath, new Vector2(0.05f, 0f));
        for (int i = 0; i < hits.Length; i++)
        {
            // The 0.01 does not scale with the hit points: from 11 the area hit leaves 1, so one
            // ordinary hit must follow, while from 10 it breaks the object at once.
            if (hits[i] == "%") obj.DamePercent(0.01f, 1f);
            else obj.Damage(float.Parse(hits[i], System.Globalization.CultureInfo.InvariantCulture), false);
            // Checked after each hit, so breaking too early fails as well. With breaksAfter 3 the
            // expected values are false, false, true; with 0 they stay false.
            Assert.Equal(breaksAfter != 0 && i + 1 >= breaksAfter, obj.broke);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_object_breaks_once_and_a_later_break_removes_its_standing_debris_only_in_co_op(bool coop, bool stays)
    {
        var obj = Breakable(1, new Vector2(0.05f, 0f));
        // The counter is static, so the test compares against its value before the break rather
        // than a fixed number.
        int destroyed = SaveData.objectDestroy;

        obj.Damage(1f, false);
        // Switched on only after the first break, so both cases break the object in the same way
        // and differ only in how the second Break is treated.
        GamePlay.isMultiplay = coop;
        obj.Break();
        _t.Step();

        Assert.Equal(destroyed + 1, SaveData.objectDestroy);
        Assert.Equal(stays, obj.Exists());
    }

    [Fact]
    public void Debris_flies_away_from_the_hero_and_the_object_stays_hidden_without_its_box()
    {
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        hero.Transform.Position = new Vector3(0.2f, -0.3f, 0f);
        var offsets = new[] { new Vector2(0.05f, 0.04f), new Vector2(-0.06f, 0f), new Vector2(0f, -0.05f) };
        var obj = Breakable(1, offsets);
        var bits = Enumerable.Range(0, offsets.Length).Select(i => obj.piece!.GetChild(i)).ToArray();
        // Taken before the hit, because the flight changes these positions.
        var from = bits.Select(b => b.Position).ToArray();

        obj.Damage(1f, false);
        _t.StepSeconds(0.8f);

        Assert.False(obj.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.False(obj.GetComponent<BoxCollider2D>()!.Enabled);
        for (int i = 0; i < bits.Length; i++)
        {
            Assert.True(bits[i].GameObject.ActiveSelf);
            var moved = bits[i].Position - from[i];
            var away = Vector3.Normalize(from[i] - hero.Transform.Position);
            // The distance may vary threefold from piece to piece; 1e-4 allows for float rounding.
            // The lower bound also rules out a piece that has not moved, which could not be
            // normalised below.
            Assert.InRange(moved.Length(), 0.175f - 1e-4f, 0.525f + 1e-4f);
            // The dot product of two unit vectors is 1 only if they point the same way. The first
            // piece starts at (0.55, 0.04), so it must fly along (0.35, 0.34) from the hero at
            // (0.2, -0.3).
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(moved), away), 3);
        }
    }

    [Fact]
    public void An_object_without_debris_vanishes_with_its_effect_where_it_stood()
    {
        var obj = Breakable(1);
        obj.Damage(1f, false);
        _t.Step();

        Assert.False(obj.Exists());
        // Single fails on no match and on two, so exactly one active effect must exist.
        var puff = GameObject.FindAll<UnitID>().Single(u => u.UnitId == Chest.AppearEffect && u.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector2(0.5f, 0f), puff.Transform.Position.XY());
    }

    [Fact]
    public void Becoming_active_again_makes_a_broken_object_whole_and_runs_its_late_start_a_frame_later()
    {
        var obj = Breakable(2, new Vector2(0.05f, 0f));
        // The step inside Breakable has already run the first late start.
        Assert.Equal(1, obj.lateStarts);
        obj.Damage(1f, false);
        obj.Damage(1f, false);
        Assert.True(obj.broke);

        obj.GameObject.SetActive(false);
        obj.GameObject.SetActive(true);
        // Activation alone does not run it; the count rises only with the next step.
        Assert.Equal(1, obj.lateStarts);
        _t.Step();

        Assert.Equal(2, obj.lateStarts);
        Assert.False(obj.broke);
        Assert.Equal(2, obj.Heath);
        Assert.True(obj.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(obj.GetComponent<BoxCollider2D>()!.Enabled);
    }
}

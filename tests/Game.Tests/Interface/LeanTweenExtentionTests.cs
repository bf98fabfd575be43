/*
 * Starts each one-call tween on a fresh object, steps the test runtime past the tween's duration
 * and compares the transform with the expected end state. The runtime advances 60 steps a second,
 * so durations convert directly into frames. Near compares to four decimals where a result is
 * accumulated, and exact equality is used where the tween must land on its end value. A small
 * Walker component supplies a moving target for the tween that follows one.
 */
using System.Numerics;
using Engine;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The one-call tweens: their start values, the followed target, axes that combine, the game clock and a destroyed object.</summary>
public class LeanTweenExtentionTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>Moves its object by a fixed step each frame, before the tweens run.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Distance per frame, not per second: at 60 steps a second, 0.01 moves the target 0.6 in a
        /// second.
        /// </summary>
        public Vector3 PerFrame;
        protected override void Update() => Transform.Position += PerFrame;
    }

    [Fact]
    public void Add_move_takes_the_offset_in_x_and_y_from_where_the_object_stands_and_keeps_z()
    {
        var go = new GameObject("thing");
        go.Transform.Position = new Vector3(1, 1, 2);

        // The offset's z of 5 must be ignored: x and y become 1.22 and 0.75, while z stays 2.
        go.AddMove(new Vector3(0.22f, -0.25f, 5), 0.3f);
        _t.StepSeconds(0.5f);

        Near(new Vector3(1.22f, 0.75f, 2), go.Transform.Position);
    }

    [Fact]
    public void Scale_x_shows_the_object_flat_at_once_and_restores_it()
    {
        var go = new GameObject("thing");
        go.Transform.LocalScale = new Vector3(3, 3, 3);

        go.ScaleX(0f, 1f, 0.3f);
        // Read before any step, so the start value must be applied by the call itself. The y and z
        // scales go from 3 to 1 as well, so the object's former scale is not kept.
        Assert.Equal(new Vector3(0, 1, 1), go.Transform.LocalScale);
        _t.StepSeconds(0.4f);
        Assert.Equal(new Vector3(1, 1, 1), go.Transform.LocalScale);
    }

    [Fact]
    public void A_turn_with_one_ping_pong_cycle_reaches_its_angle_and_comes_back()
    {
        var go = new GameObject("recoil");
        float max = 0f;

        // One cycle is out and back, 0.05 seconds each way, about six frames in all; the twelve
        // steps below leave room for it to finish.
        go.RotateLocalZ(0f, 45f, 0.05f).SetLoopPingPong(1);
        for (int i = 0; i < 12; i++)
        {
            _t.Step();
            float a = go.Transform.LocalAngleZ;
            // Angles above 180 are read as negative, so a slight overshoot below zero, such as
            // 359, counts as -1 and not as the largest turn.
            max = MathF.Max(max, a > 180f ? a - 360f : a);
        }

        // The peak falls between frames, so the highest sampled angle may be a little under 45 but
        // must not exceed it.
        Assert.InRange(max, 40f, 45f);
        float end = go.Transform.LocalAngleZ;
        Assert.Equal(0f, end > 180f ? end - 360f : end, 3);
    }

    [Fact]
    public void A_following_move_ends_on_the_target_where_it_stood_at_the_last_update()
    {
        var mover = new GameObject("coin");
        var target = new GameObject("hero");
        target.AddComponent<Walker>().PerFrame = new Vector3(0.01f, 0.02f, 0);
        Vector3? targetAtEnd = null;

        // Records the target's position at the moment of completion, because the target walks on
        // during the rest of the half second.
        mover.Transform.Move(target.Transform, 0.4f).SetOnComplete(() => targetAtEnd = target.Transform.Position);
        _t.StepSeconds(0.5f);

        Assert.NotNull(targetAtEnd);
        // In 0.4 seconds the target walks about 24 frames of 0.01, or 0.24, so a mover aimed at
        // its starting point would miss.
        Assert.True(targetAtEnd.Value.X > 0.2f, "the target walked while the mover followed");
        Assert.Equal(targetAtEnd.Value, mover.Transform.Position);
    }

    [Fact]
    public void Single_axis_moves_combine_with_each_other()
    {
        var go = new GameObject("thing");
        go.Transform.LocalPosition = new Vector3(0, 0, 3);

        go.MoveLocalX(0f, 2f, 0.3f);
        // Runs longer than the x move, so each tween must write only its own axis or it would undo
        // the other's result. The starting z of 3 must survive both.
        go.MoveLocalY(0f, -1f, 0.5f);
        var worldY = new GameObject("other");
        worldY.Transform.Position = new Vector3(5, 0, 1);
        worldY.MoveY(0f, 4f, 0.2f);
        worldY.moveLocalX(5f, 6f, 0.2f);
        _t.StepSeconds(0.6f);

        Near(new Vector3(2, -1, 3), go.Transform.LocalPosition);
        Near(new Vector3(6, 4, 1), worldY.Transform.Position);
    }

    [Fact]
    public void While_the_game_is_paused_no_one_call_tween_advances()
    {
        var go = new GameObject("thing");
        Time.TimeScale = 0f;

        go.Move(new Vector3(1, 0, 0), 0.2f);
        go.Scale(Vector3.One, new Vector3(2, 2, 2), 0.2f);
        go.RotateLocalZ(90f, 0.2f);
        // A full second of steps is five times the tweens' length, so any that ran on unscaled
        // time would have finished.
        _t.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, go.Transform.Position);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        Time.TimeScale = 1f;
        _t.StepSeconds(0.3f);
        Near(new Vector3(1, 0, 0), go.Transform.Position);
        Near(new Vector3(2, 2, 2), go.Transform.LocalScale);
        Assert.Equal(90f, go.Transform.LocalAngleZ, 3);
    }

    [Fact]
    public void A_point_to_point_move_whose_object_is_destroyed_stops_changing_anything_and_still_completes()
    {
        var go = new GameObject("net");
        int completions = 0;

        go.Move(Vector3.Zero, new Vector3(10, 0, 0), 1f).SetOnComplete(() => completions++);
        _t.StepSeconds(0.3f);
        EngineObject.Destroy(go);
        _t.Step();
        // The position is sampled after the step in which the destroyed object is handled, and
        // must then stay fixed.
        float x = go.Transform.Position.X;
        _t.StepSeconds(0.5f);
        Assert.Equal(x, go.Transform.Position.X);
        // About 0.82 of the tween's one second has passed here, so it is not yet due to complete;
        // the next 0.3 seconds take it past the end.
        Assert.Equal(0, completions);
        _t.StepSeconds(0.3f);
        Assert.Equal(1, completions);
    }
}

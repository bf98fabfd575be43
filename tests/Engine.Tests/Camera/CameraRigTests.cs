/*
 * Steps a camera rig through simulated frames and checks what shake, damping and zoom do to its
 * position and size. Each test opens a TestRuntime, builds a rig with Make, changes it and then
 * advances time, since the effects play out over frames. The rig starts at (0, 0, -10), so any
 * departure from there comes from the effect under test.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Camera;

public class CameraRigTests
{
    private static (CameraRig rig, Transform look) Make()
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Engine.Camera>();
        var rig = cam.AddComponent<CameraRig>();
        var look = new GameObject("LookPoint").Transform;
        rig.LookPoint = look;
        return (rig, look);
    }

    [Fact]
    public void A_shake_moves_the_camera_until_its_timer_ends_and_a_new_one_restarts_the_timer()
    {
        using var t = new TestRuntime();
        var (rig, _) = Make();
        rig.Shake(0.6f, 25f, 0.25f);
        t.Step(6, 0.025f); // 0.15 s
        Assert.NotEqual(Vector2.Zero, rig.ShakeOffset);

        rig.Shake(0.6f, 25f, 0.25f);
        // That is 0.35 s after the first call, beyond its 0.25 s, so a gain still at 25 shows that
        // the timer was restarted.
        t.Step(8, 0.025f); // 0.2 s after the second call: still shaking
        Assert.Equal(25f, rig.FrequencyGain);
        t.Step(3, 0.025f);

        Assert.Equal(0f, rig.FrequencyGain);
        // Only the frequency falls to zero at the end. The amplitude stays, which the next test
        // shows to be harmless.
        Assert.Equal(0.6f, rig.AmplitudeGain);
        Assert.Equal(Vector2.Zero, rig.ShakeOffset);
        Assert.Equal(new Vector3(0, 0, -10), rig.Transform.Position);
    }

    [Fact]
    public void Frequency_zero_means_no_motion_whatever_the_amplitude()
    {
        using var t = new TestRuntime();
        var (rig, _) = Make();
        rig.AmplitudeGain = 5f;
        rig.FrequencyGain = 0f;
        t.Step(10);
        Assert.Equal(Vector3.UnitZ * -10, rig.Transform.Position);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.9f)]
    public void The_camera_follows_the_look_point_with_damping(float damping, float minimumAfterFrames)
    {
        using var t = new TestRuntime();
        var (rig, look) = Make();
        rig.Damping = damping;
        look.Position = new Vector3(1, 0, 0);
        t.Step(15);
        float x = rig.Transform.Position.X;
        Assert.InRange(x, minimumAfterFrames, 1.0001f);
        if (damping > 0f)
        {
            t.Step(1);
            Assert.True(rig.Transform.Position.X > x);
        }
        // The look point lies at z = 0, yet the camera keeps its own depth.
        Assert.Equal(-10f, rig.Transform.Position.Z);
    }

    [Fact]
    public void A_zoom_reaches_its_size_and_a_new_zoom_cancels_the_running_one()
    {
        using var t = new TestRuntime();
        var (rig, _) = Make();
        rig.ZoomTo(2f, 1f);
        t.StepSeconds(0.5f);
        float midway = rig.OrthographicSize;
        Assert.InRange(midway, 1f, 2f);

        rig.ZoomTo(0.5f, 0.2f, EaseType.linear);
        t.StepSeconds(1f);

        // The first zoom was due to end at size 2 within this time, so 0.5 shows that it stopped
        // writing the size.
        Assert.Equal(0.5f, rig.OrthographicSize, 4);
        Assert.Equal(0.5f, rig.Camera!.OrthographicSize, 4);
    }
}

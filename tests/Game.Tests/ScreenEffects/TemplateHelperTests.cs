/*
 * Drives small helper components on bare objects, without loading a scene, and compares
 * transforms, alpha and existence after chosen amounts of game time. The order of activation,
 * deactivation and stepping is what the tests are about: the scaling helpers start a frame after
 * activation, so each step call marks a point on their timeline. The last test covers two one-shot
 * helpers, one that detaches its object and one that removes it.
 */
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Tests.ScreenEffects;

public class TemplateHelperTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void Scale_in_a_frame_after_activation_then_out_after_the_delay_while_the_sprite_fades_and_the_object_drops_in()
    {
        var go = new GameObject("Pop");
        // Kept inactive while the component is added and configured, so the helper first becomes
        // active with all its values set.
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        var helper = go.AddComponent<ScaleGameOb>();
        helper.ScaleOnstart = helper.AfterTime = helper.SpriteFadeAffter = helper.ControllYOnStart = true;
        helper.To = new Vector3(2f, 2f, 1f);
        helper.InTimeOnStart = 0.2f;
        helper.TimeAffter = 0.5f;
        helper.TimeToScale = 0.3f;
        helper.FromY = 0.5f;
        helper.YInTime = 0.2f;
        go.SetActive(true);

        Assert.Equal(Vector3.One, go.Transform.LocalScale);   // nothing yet in the frame it became active
        _t.Step();
        // The first step puts the object at its starting pose: scale zero, and Y at 1 + FromY 0.5
        // = 1.5.
        Assert.Equal((Vector3.Zero, 1.5f), (go.Transform.LocalScale, go.Transform.LocalPosition.Y));
        // 0.3 s outlasts the 0.2 s scale-in and the 0.2 s drop but ends before the 0.5 s delay, so
        // the object is seen at full size and at rest.
        _t.StepSeconds(0.3f);
        Assert.Equal(new Vector3(2f, 2f, 1f), go.Transform.LocalScale);
        Assert.Equal(1f, go.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, sr.Alpha, 3);
        // About 0.9 s have now passed, more than the 0.5 s delay plus the 0.3 s scale-out.
        _t.StepSeconds(0.6f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
    }

    [Fact]
    public void A_helper_does_nothing_when_its_object_is_no_longer_active_by_itself_a_frame_later()
    {
        var go = new GameObject("Pop");
        var helper = go.AddComponent<ScaleGameObTo0InTime>();
        helper.TimeAffter = 0f;
        helper.TimeToScale = 0.1f;
        // Switched off before any frame has run. The two steps pass while it is inactive, and the
        // later activation must still shrink it: no delay plus 0.1 s fits in the 0.3 s stepped.
        go.SetActive(false);
        _t.Step(2);
        go.SetActive(true);
        _t.StepSeconds(0.3f);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);

        var other = new GameObject("Kept");
        other.AddComponent<ScaleGameObTo0InTime>().TimeToScale = 0.1f;
        other.SetActive(false);
        other.SetActive(true);
        // The on and off again happen within one frame, so the object is inactive when the
        // helper's next frame comes and its scale must stay at one.
        other.SetActive(false);
        _t.StepSeconds(1.5f);
        Assert.Equal(Vector3.One, other.Transform.LocalScale);
    }

    [Fact]
    public void UnParent_leaves_its_parent_in_place_and_DisableOnAwke_destroys_its_copy_at_once()
    {
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(1f, 2f, 0f);
        var child = new GameObject("Child", parent.Transform);
        // World X becomes 1 + 0.5 = 1.5, and detaching must keep that world position.
        child.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        child.AddComponent<UnParent>();
        _t.Step(2);
        Assert.Null(child.Transform.Parent);
        Assert.Equal(new Vector3(1.5f, 2f, 0f), child.Transform.Position);

        var template = GameObject.CreateTemplate("Editor only");
        template.AddComponent<DisableOnAwke>();
        var copy = GameObject.Instantiate(template);
        _t.Step();
        Assert.False(copy.Exists());
    }
}

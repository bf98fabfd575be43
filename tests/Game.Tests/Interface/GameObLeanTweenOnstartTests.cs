/*
 * Exercises GameObLeanTweenOnstart, a component that plays a list of LeanTweenAction steps on its
 * object, each with its own kind, range, delay, time, ease and tag. Most tests build the object
 * with Motion and Step, start it with Run, RunReverse, SetTimeline or activation, then advance the
 * test runtime and read the property that the step moves. After Run, motion advances only as the
 * runtime is stepped, so a check made straight after it sees just the start value that a step
 * writes at once.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;

namespace Game.Tests.Interface;

/// <summary>One object's motion steps: how a step is played, reverse play, tags, durations and the clock they run on.</summary>
public class GameObLeanTweenOnstartTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// callOnStart is false here so that activating the object plays nothing by itself; a test that
    /// wants a self-starting step sets the flag afterwards.
    /// </summary>
    private static LeanTweenAction Step(LeanTweenAction.Action kind, Vector3 from, Vector3 to, float time, float delay = 0f,
        EaseType ease = EaseType.linear, string tag = "Default") => new()
    {
        actionType = kind, from = from, To = to, InTimeOnStart = time, delay = delay, type = ease, tag = tag, callOnStart = false,
    };

    /// <summary>A motion on an interface node with an image and a text, its steps set after it woke.</summary>
    private static GameObLeanTweenOnstart Motion(params LeanTweenAction[] steps)
    {
        var node = UiNodes.Create("Moving");
        node.GameObject.AddComponent<Image>();
        var motion = node.GameObject.AddComponent<GameObLeanTweenOnstart>();
        motion.action = steps.ToList();
        return motion;
    }

    // In and Out of a family swap, InOut and the special curves stay; the Quad family alone is ordered Out, In, InOut.
    public static TheoryData<int, int> ReverseEases()
    {
        // The index is an ease id and the value is the id its reverse must have: 2 expects 3 and 3
        // expects 2, while 4 expects itself. The order of the entries therefore has to follow the
        // numeric values of EaseType.
        int[] expected =
        [
            0, 1, 3, 2, 4, 6, 5, 7, 9, 8, 10, 12, 11, 13, 15, 14, 16, 18, 17, 19,
            21, 20, 22, 24, 23, 25, 27, 26, 28, 30, 29, 31, 32, 33, 34, 35, 36, 37, 38,
        ];
        var data = new TheoryData<int, int>();
        for (int id = 0; id < expected.Length; id++) data.Add(id, expected[id]);
        return data;
    }

    [Theory]
    [MemberData(nameof(ReverseEases))]
    public void Reverse_ease_mirrors_in_and_out_and_leaves_the_rest(int ease, int mirrored) =>
        Assert.Equal((EaseType)mirrored, GameObLeanTweenOnstart.ReverseEase((EaseType)ease));

    [Fact]
    public void Reverse_play_mirrors_the_delays_so_the_last_step_to_open_is_the_first_to_close()
    {
        // Three steps on three properties of one object, opened with delays 0, 0.2 and 0.4.
        var motion = Motion(
            Step(LeanTweenAction.Action.Scale, new Vector3(0.5f, 0.5f, 1), Vector3.One, 0.1f, delay: 0f),
            Step(LeanTweenAction.Action.LocalRotateZ, new Vector3(0, 0, 90), Vector3.Zero, 0.1f, delay: 0.2f),
            Step(LeanTweenAction.Action.FadeImage, new Vector3(0.2f, 0, 0), new Vector3(1, 0, 0), 0.1f, delay: 0.4f));
        var tr = motion.Transform;
        var image = motion.GetComponent<Image>()!;

        // The whole motion lasts 0.4 + 0.1 = 0.5 s. Mirrored inside it, the fade gets delay 0, the
        // rotation 0.2 and the scale 0.4, so they end at 0.1, 0.3 and 0.5 s. The checks at 0.15,
        // 0.35 and 0.55 s each fall just after one of these ends, and each step finishes on its
        // from value.
        motion.RunReverse("Default");

        _t.StepSeconds(0.15f);
        Assert.Equal(0.2f, image.Alpha, 3);      // the fade, opened last, closed first
        Assert.Equal(1f, tr.LocalScale.X, 3);
        Assert.Equal(0f, tr.LocalAngleZ, 3);
        _t.StepSeconds(0.2f);
        Assert.Equal(90f, tr.LocalAngleZ, 2);
        Assert.Equal(1f, tr.LocalScale.X, 3);
        _t.StepSeconds(0.2f);
        Assert.Equal(0.5f, tr.LocalScale.X, 3);
    }

    [Fact]
    public void An_addition_step_moves_relative_to_where_the_object_stands_and_never_changes_z()
    {
        var step = Step(LeanTweenAction.Action.MoveLocalAddition, new Vector3(0, 10, 5), new Vector3(0, 0, 5), 0.5f);
        step.SetTransFromOnStart = true;
        var motion = Motion(step);
        motion.Transform.LocalPosition = new Vector3(3, 4, 7);
        var seen = new List<Vector3>();
        motion.Run("Default");
        // With SetTransFromOnStart the from offset shows as soon as Run returns, before any frame:
        // Y is 4 + 10 = 14. The offsets' Z of 5 is ignored, so Z keeps its 7.
        Assert.Equal(new Vector3(3, 14, 7), motion.Transform.LocalPosition);
        // The 40 frames have to outlast the 0.5 s step, because the exact resting place is checked
        // after them: the To offset is zero in Y, which brings Y back to 4.
        for (int i = 0; i < 40; i++)
        {
            _t.Step();
            seen.Add(motion.Transform.LocalPosition);
        }
        Assert.Equal(new Vector3(3, 4, 7), motion.Transform.LocalPosition);
        Assert.All(seen, p => Assert.Equal(7f, p.Z));
        Assert.All(seen, p => Assert.Equal(3f, p.X, 4));
    }

    [Fact]
    public void An_addition_step_on_an_interface_node_comes_back_to_its_place_when_the_parent_resizes_meanwhile()
    {
        var parent = UiNodes.Create("Screen");
        parent.SizeDelta = new Vector2(1280, 720);
        var node = UiNodes.Create("Slide", parent);
        node.SetAnchor(new Vector2(0.5f, 1f));
        node.AnchoredPosition = new Vector2(0, 8);
        var motion = node.GameObject.AddComponent<GameObLeanTweenOnstart>();
        motion.action =
        [
            Step(LeanTweenAction.Action.MoveLocalAddition, Vector3.Zero, new Vector3(0, -96, 0), 0.3f),
            Step(LeanTweenAction.Action.MoveLocalAddition, new Vector3(0, -96, 0), Vector3.Zero, 0.3f, delay: 0.6f),
        ];

        // The first step ends at 0.3 s and the second begins at 0.6 s, so the resize at 0.4 s
        // falls between them, with the node at 8 - 96 = -88. The node hangs from the parent's top
        // edge, so a local position remembered from before the resize would no longer match its
        // anchored place; the way back must still end at 8.
        motion.Run("Default");
        _t.StepSeconds(0.4f);
        parent.SizeDelta = new Vector2(1920, 1080);
        _t.StepSeconds(0.8f);

        Assert.Equal(new Vector2(0, 8), node.AnchoredPosition);
    }

    [Theory]
    [InlineData(LeanTweenAction.Action.Scale, true)]
    [InlineData(LeanTweenAction.Action.MoveLocal, true)]
    [InlineData(LeanTweenAction.Action.FadeSprite, true)]
    [InlineData(LeanTweenAction.Action.FadeText, false)]
    [InlineData(LeanTweenAction.Action.RectTransfromSize, false)]
    public void An_overshooting_curve_overshoots_the_property_unless_the_kind_clamps_it(LeanTweenAction.Action kind, bool overshoots)
    {
        var node = UiNodes.Create("Moving");
        node.GameObject.AddComponent<Label>();
        var sprite = node.GameObject.AddComponent<SpriteRenderer>();
        var motion = node.GameObject.AddComponent<GameObLeanTweenOnstart>();
        // easeOutBack peaks at about 1.1 of the way, so going from 0.2 to 0.8 it reaches roughly
        // 0.2 + 0.6 × 1.1 = 0.86, just over the 0.85 bound below. A clamped kind stops at 0.8.
        motion.action = [Step(kind, new Vector3(0.2f, 0.2f, 0.2f), new Vector3(0.8f, 0.8f, 0.8f), 0.5f, ease: EaseType.easeOutBack)];
        var label = node.GetComponent<Label>()!;
        // The last arm serves RectTransfromSize, the one kind in the data without its own arm. A
        // kind added to the data needs an arm too, or the node's width is read in its place.
        float Read() => kind switch
        {
            LeanTweenAction.Action.Scale => node.LocalScale.X,
            LeanTweenAction.Action.MoveLocal => node.LocalPosition.X,
            LeanTweenAction.Action.FadeText => label.Alpha,
            LeanTweenAction.Action.FadeSprite => sprite.Alpha,
            _ => node.SizeDelta.X,
        };

        motion.Run("Default");
        float max = float.MinValue;
        for (int i = 0; i < 40; i++)
        {
            _t.Step();
            max = MathF.Max(max, Read());
        }

        if (overshoots) Assert.True(max > 0.85f, $"{kind} peaked at {max}");
        else Assert.Equal(0.8f, max, 4);
        Assert.Equal(0.8f, Read(), 4);
    }

    [Fact]
    public void The_start_value_shows_during_the_delay_only_when_the_step_asks_for_it()
    {
        var shown = Step(LeanTweenAction.Action.Scale, new Vector3(0.1f, 0.1f, 1), Vector3.One, 0.2f, delay: 1f);
        shown.SetTransFromOnStart = true;
        var withStart = Motion(shown);
        var without = Motion(Step(LeanTweenAction.Action.Scale, new Vector3(0.1f, 0.1f, 1), Vector3.One, 0.2f, delay: 1f));
        without.Transform.LocalScale = new Vector3(2, 2, 1);

        withStart.Run("Default");
        without.Run("Default");
        // Half a second is still inside the 1 s delay of both steps. The one with the flag already
        // shows its from scale of 0.1, the other keeps the 2 it was given until its delay is over.
        _t.StepSeconds(0.5f);

        Assert.Equal(0.1f, withStart.Transform.LocalScale.X, 4);
        Assert.Equal(2f, without.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void An_empty_tag_plays_the_default_steps_and_a_step_without_tag_belongs_to_them()
    {
        var untagged = Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, new Vector3(5, 0, 0), 0.1f, tag: "");
        var other = Step(LeanTweenAction.Action.Scale, Vector3.One, new Vector3(3, 3, 1), 0.1f, tag: "Ac1");
        var motion = Motion(untagged, other);

        motion.Run("");
        _t.StepSeconds(0.3f);

        Assert.Equal(5f, motion.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, motion.Transform.LocalScale.X, 4);
        // The step object itself has been changed: its blank tag now reads Default, which is why
        // GetTag lists that name and no blank one.
        Assert.Equal("Default", untagged.tag);
        Assert.Equal(new[] { "Default", "Ac1" }, motion.GetTag());

        motion.RunReverse("");
        _t.StepSeconds(0.3f);
        Assert.Equal(0f, motion.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void The_duration_is_the_longest_delay_plus_time_of_the_selected_tag_and_minus_one_without_steps()
    {
        var motion = Motion(
            Step(LeanTweenAction.Action.Scale, Vector3.One, Vector3.One, 0.5f, delay: 0.2f),
            Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, Vector3.One, 0.6f),
            Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, Vector3.One, 3f, tag: "Ac1"));

        // The default steps end at 0.2 + 0.5 = 0.7 s and at 0.6 s, so the later end wins over the
        // longer step time. The 3 s step is left out because its tag is not selected.
        Assert.Equal(0.7f, motion.GetMaxTime(), 5);
        // Run keeps its argument as the selected tag even when no step carries it, so the duration
        // becomes 0. The value -1 is the answer for a null list.
        motion.Run("Nothing has this tag");
        Assert.Equal(0f, motion.GetMaxTime());
        motion.action = null;
        Assert.Equal(-1f, motion.GetMaxTime());
    }

    [Fact]
    public void Steps_move_while_the_game_is_paused()
    {
        var motion = Motion(Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, new Vector3(10, 0, 0), 0.5f, delay: 0.2f));
        // Scaled time stands still from here on, so arriving at 10 shows that both the delay and
        // the movement run on unscaled time.
        Time.TimeScale = 0f;

        motion.Run("Default");
        _t.StepSeconds(1f);

        Assert.Equal(10f, motion.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void Activation_starts_the_steps_that_start_by_themselves_whatever_their_tag_one_frame_late_when_asked()
    {
        var selfStarting = Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, new Vector3(4, 0, 0), 0.1f, tag: "Ac1");
        selfStarting.callOnStart = true;
        var motion = Motion(selfStarting, Step(LeanTweenAction.Action.Scale, Vector3.One, new Vector3(2, 2, 1), 0.1f));
        motion.StartLate = true;
        motion.selectTag = "Ac1";

        // The steps were assigned after the component had woken, so the object is switched off and
        // on to take it through activation again with the steps in place.
        motion.GameObject.SetActive(false);
        motion.GameObject.SetActive(true);
        // Activation puts selectTag back to Default, yet the Ac1 step is the one that plays:
        // callOnStart decides here, not the tag. The Scale step carries the selected tag but lacks
        // the flag, so it stays at 1.
        Assert.Equal("Default", motion.selectTag);
        _t.StepSeconds(0.5f);

        Assert.Equal(4f, motion.Transform.LocalPosition.X, 4);
        Assert.Equal(1f, motion.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Deactivation_ends_the_steps_and_with_disable_on_complete_the_first_finished_step_deactivates()
    {
        var motion = Motion(
            Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, new Vector3(4, 0, 0), 0.1f),
            Step(LeanTweenAction.Action.Scale, Vector3.One, new Vector3(3, 3, 1), 1f));
        motion.DisableOnComplete = true;

        // The move ends at 0.1 s and switches the object off while the scale still has 0.9 s to
        // go. The scale is then near 1 + 2 × 0.1 = 1.2, hence the range of 1 to 2 at the end.
        motion.Run("Default");
        _t.StepSeconds(0.3f);
        Assert.False(motion.GameObject.ActiveSelf);
        float scale = motion.Transform.LocalScale.X;
        motion.GameObject.SetActive(true);
        motion.GameObject.SetActive(false);
        // A full second would be enough to finish the scale if it had outlived the deactivation,
        // so an unchanged value shows that it was ended and not merely paused.
        _t.StepSeconds(1f);
        Assert.Equal(scale, motion.Transform.LocalScale.X);
        Assert.InRange(scale, 1f, 2f);
    }

    [Fact]
    public void Seeking_the_timeline_applies_the_time_at_once_and_the_same_time_twice_does_nothing()
    {
        var motion = Motion(Step(LeanTweenAction.Action.MoveLocal, Vector3.Zero, new Vector3(10, 0, 0), 1f));

        motion.SetTimeline(0.5f, true);
        Assert.Equal(5f, motion.Transform.LocalPosition.X, 4);
        _t.StepSeconds(0.5f);
        Assert.Equal(5f, motion.Transform.LocalPosition.X, 4);

        // The object is moved by hand so that a second seek, if it wrote anything, would show as
        // 5. Seeking to the time already set is skipped, and so leaves outside changes standing.
        motion.Transform.LocalPosition = Vector3.Zero;
        motion.SetTimeline(0.5f, true);
        _t.Step();
        Assert.Equal(0f, motion.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(LeanTweenAction.Action.Scale, 2f, 3f, 1f)]
    [InlineData(LeanTweenAction.Action.MoveLocal, 4f, 5f, 6f)]
    [InlineData(LeanTweenAction.Action.FadeImage, 0.25f, 9f, 9f)]
    [InlineData(LeanTweenAction.Action.LocalRotateZ, 9f, 9f, 30f)]
    [InlineData(LeanTweenAction.Action.RectTransfromSize, 120f, 40f, 0f)]
    public void The_current_value_is_copied_into_the_components_its_kind_uses(LeanTweenAction.Action kind, float x, float y, float z)
    {
        // The from value starts as 9 in each component, so a 9 in the expected data marks a
        // component that the kind must leave alone: a fade writes only X and a rotation only Z.
        // The size kind does write Z, as 0.
        var motion = Motion(Step(kind, new Vector3(9, 9, 9), Vector3.Zero, 1f));
        var node = (RectTransform)motion.Transform;
        node.LocalScale = new Vector3(2, 3, 1);
        node.LocalPosition = new Vector3(4, 5, 6);
        node.LocalAngleZ = 30f;
        node.SizeDelta = new Vector2(120, 40);
        motion.GetComponent<Image>()!.Alpha = 0.25f;

        Assert.True(motion.CopyToFrom(0));

        var from = motion.action![0].from;
        Assert.Equal(x, from.X, 3);
        Assert.Equal(y, from.Y, 3);
        Assert.Equal(z, from.Z, 3);
        // An index past the single step answers false and does not throw.
        Assert.False(motion.CopyToTo(5));
    }

    [Fact]
    public void Copying_a_value_the_object_lacks_answers_false()
    {
        // The index is valid here, so the false answer comes from the object having no text whose
        // alpha could be read.
        var motion = new GameObject("plain").AddComponent<GameObLeanTweenOnstart>();
        motion.action = [Step(LeanTweenAction.Action.FadeText, Vector3.Zero, Vector3.One, 1f)];
        Assert.False(motion.CopyToTo(0));
    }
}

/*
 * Checks the motion file as data and then the way MotionLibrary hands its motions out. The data
 * tests read the definitions through the Motions property and look at names, ranges, tags and end
 * points without playing anything. The last test attaches a motion to a node, steps the runtime
 * and changes a step, to show that the component and the library do not share steps.
 */
using System.Numerics;
using Engine;
using FancyUiMotion;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The standard motions in content/ui/motions.json: valid ids, drift-free reverse play, the names code asks for.</summary>
public class MotionLibraryTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Calls the loader on each access, so a test that needs the same list twice keeps it in a
    /// local.
    /// </summary>
    private static List<MotionDefinition> Motions => ContentLoader.LoadJson<MotionFile>(MotionLibrary.AssetPath).motions;

    [Fact]
    public void Every_step_uses_a_numbered_curve_kind_and_repetition_and_every_name_is_unique()
    {
        var motions = Motions;
        // Names serve as keys: a duplicate would also make the ToDictionary call in the names test
        // throw.
        Assert.Equal(motions.Count, motions.Select(m => m.name).Distinct().Count());
        foreach (var m in motions)
        {
            Assert.NotEmpty(m.action);
            foreach (var step in m.action)
            {
                // Both halves are needed: IsDefined rejects numbers without a name, and the range
                // rejects named values outside 0 to 38.
                Assert.True(Enum.IsDefined(step.type) && (int)step.type is >= 0 and <= 38, $"{m.name}: ease {(int)step.type}");
                Assert.True(Enum.IsDefined(step.actionType) && (int)step.actionType is >= 0 and <= 9, $"{m.name}: kind {(int)step.actionType}");
                Assert.True(Enum.IsDefined(step.loopType), $"{m.name}: loop {(int)step.loopType}");
                Assert.True(step.InTimeOnStart > 0f && step.delay >= 0f, $"{m.name}: time {step.InTimeOnStart}, delay {step.delay}");
            }
        }
    }

    [Fact]
    public void An_addition_step_of_a_motion_played_backwards_ends_where_its_object_stands()
    {
        foreach (var m in Motions.Where(m => m.reversible))
            foreach (var step in m.action.Where(s => s.actionType == LeanTweenAction.Action.MoveLocalAddition))
                Assert.True(step.To.X == 0f && step.To.Y == 0f, $"{m.name}: a reversed addition step ends at ({step.To.X}, {step.To.Y})");
    }

    [Fact]
    public void The_motions_and_tags_the_code_and_screens_ask_for_exist()
    {
        // The slide name comes from the constant the announce layer uses, so changing it without
        // the file fails here.
        string[] used = [AnnounceLayer.SlideMotion, "Pop", "FadeImage", "FadeText", "SlideFromTop", "SlideFromBottom", "SlideFromLeft", "SlideFromRight", "Spin"];
        var byName = Motions.ToDictionary(m => m.name);
        Assert.All(used, name => Assert.True(byName.ContainsKey(name), $"no motion '{name}'"));
        var tags = Motions.SelectMany(m => m.action).Select(s => s.SelectedTag).ToHashSet();
        Assert.Contains("Default", tags);
        Assert.Contains("Ac1", tags);
    }

    [Fact]
    public void An_attached_motion_plays_its_own_copy_of_the_steps_and_starts_at_once_on_an_active_object()
    {
        var node = Engine.UI.UiNodes.Create("Card");
        var motion = MotionLibrary.Attach(node.GameObject, "Pop");
        // No frame has been stepped yet: attaching to an active object already puts it at the
        // start scale of 0.6.
        Assert.Equal(0.6f, node.LocalScale.X, 4);
        _t.StepSeconds(0.5f);
        Assert.Equal(1f, node.LocalScale.X, 4);

        // Editing the attached step must change this component's next run, which ends at 5, while
        // the library's definition still ends at 1.
        motion.action![0].To = new Vector3(5, 5, 5);
        motion.Run("Default");
        _t.StepSeconds(0.5f);
        Assert.Equal(5f, node.LocalScale.X, 4);
        Assert.True(MotionLibrary.TryGet("Pop", out var pop));
        Assert.Equal(Vector3.One, pop.action[0].To);
    }
}

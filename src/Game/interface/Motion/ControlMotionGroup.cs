using Engine;

namespace FancyUiMotion;

/// <summary>
/// A timed group of other motions: the first entry of a tag lists which motion starts, when (game time, so the
/// starts wait while the game is paused), in which direction and with which tag.
/// </summary>
public class ControlMotionGroup : BaseMotion, TagCollect
{
    public List<TagList<AnimateControll>> animateControlls = new();

    /// <summary>Drops an earlier run's pending starts, then schedules the starts of the first entry with this tag.</summary>
    public override void Run(string tag)
    {
        Tweens.Cancel(GameObject);
        TagList<AnimateControll>? entry = null;
        foreach (var e in animateControlls)
        {
            if (e is null) continue;
            if (string.IsNullOrEmpty(e.tag)) e.tag = LeanTweenAction.DefaultTag;
            if (e.tag == tag)
            {
                entry = e;
                break;
            }
        }
        if (entry is null) return;
        foreach (var control in entry.list)
        {
            if (control is null) continue;
            Tweens.DelayedCall(GameObject, control.delay, () =>
            {
                var motion = control.onChild;
                if (!motion.Exists()) return;
                if (control.isReverse) motion.RunReverse(control.tag);
                else motion.Run(control.tag);
            });
        }
    }

    /// <summary>The same as <see cref="Run(string)"/>: each start's own direction decides.</summary>
    public override void RunReverse(string tag) => Run(tag);

    /// <summary>The tag of every entry in order, repeats included.</summary>
    public override List<string>? GetTag()
    {
        var tags = new List<string>();
        foreach (var e in animateControlls)
            if (e is not null) tags.Add(e.tag);
        return tags;
    }
}

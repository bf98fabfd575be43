using Engine;

namespace FancyUiMotion;

/// <summary>
/// A motion that code starts by tag, forward or in reverse ("open" and "close" are the same steps played both
/// ways). The base does nothing; the concrete motions play one object's steps, a subtree's, or a timed group.
/// </summary>
public abstract class BaseMotion : Component
{
    /// <summary>Plays the steps of a tag forward.</summary>
    public virtual void Run(string tag) { }

    /// <summary>Plays the steps of a tag backwards.</summary>
    public virtual void RunReverse(string tag) { }

    /// <summary>Moves the steps of the selected tag to a time (for editing tools).</summary>
    public virtual void SetTimeline(float time, bool isPause) { }

    /// <summary>The tags the motion knows, or none.</summary>
    public virtual List<string>? GetTag() => null;

    /// <summary>How long the selected tag plays, in seconds.</summary>
    public virtual float GetMaxTime() => 0f;

    public void Run() => Run(LeanTweenAction.DefaultTag);

    public void RunReverse() => RunReverse(LeanTweenAction.DefaultTag);
}

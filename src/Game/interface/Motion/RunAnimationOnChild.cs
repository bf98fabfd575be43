using Engine;

namespace FancyUiMotion;

/// <summary>
/// Plays a tag over a whole subtree, children before their parents, and can show the subtree for the run and hide
/// or destroy it when the longest step has ended. The hiding and destroying count game time, so they wait while the
/// game is paused; a new run cancels a pending hide.
/// </summary>
public class RunAnimationOnChild : BaseMotion, TagCollect
{
    /// <summary>Activation plays "Default" forward.</summary>
    public bool runOnEnable;

    /// <summary>A forward run shows the object and hides it when the subtree's steps have ended.</summary>
    public bool disableAfterRun;

    /// <summary>A reverse run shows the object and hides it when the subtree's steps have ended.</summary>
    public bool disableAfterRunReverse;

    /// <summary>A reverse run destroys the object when the subtree's steps have ended.</summary>
    public bool destroyAffterRunReverse;

    /// <summary>Activation hides the object again once the subtree's steps have ended.</summary>
    public bool disableAffterRunOnStart;

    protected override void OnEnable()
    {
        if (runOnEnable) Run(LeanTweenAction.DefaultTag, false);
        if (disableAffterRunOnStart) Tweens.DelayedCall(GameObject, TimeAction(), Hide);
    }

    public override void Run(string tag) => Run(tag, false);

    public override void RunReverse(string tag) => Run(tag, true);

    public void Run(string tag, bool isReverse)
    {
        Tweens.Cancel(GameObject);
        RunAnimateOnChild(tag, Transform, isReverse);
        if (disableAfterRun || disableAfterRunReverse)
        {
            GameObject.SetActive(true);
            if (isReverse ? disableAfterRunReverse : disableAfterRun)
                Tweens.DelayedCall(GameObject, TimeAction(), Hide);
        }
        if (isReverse && destroyAffterRunReverse) EngineObject.Destroy(GameObject, TimeAction());
    }

    /// <summary>Starts the tag on every motion of the subtree, depth first, each child before its parent.</summary>
    public void RunAnimateOnChild(string tag, Transform transform, bool isReverse)
    {
        for (int i = 0; i < transform.ChildCount; i++) RunAnimateOnChild(tag, transform.GetChild(i), isReverse);
        var motion = transform.GetComponent<GameObLeanTweenOnstart>();
        if (motion is null) return;
        if (isReverse) motion.RunReverse(tag);
        else motion.Run(tag);
    }

    public override void SetTimeline(float time, bool isPause) => SetTimeline(Transform, time, isPause);

    public void SetTimeline(Transform transform, float time, bool isPause)
    {
        for (int i = 0; i < transform.ChildCount; i++) SetTimeline(transform.GetChild(i), time, isPause);
        transform.GetComponent<GameObLeanTweenOnstart>()?.SetTimeline(time, isPause);
    }

    /// <summary>The longest duration of any motion of the subtree, each for its own selected tag; 0 when there is none.</summary>
    public float TimeAction()
    {
        float time = 0f;
        TimeAction(ref time, Transform);
        return time;
    }

    public void TimeAction(ref float time, Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++) TimeAction(ref time, transform.GetChild(i));
        if (transform.GetComponent<GameObLeanTweenOnstart>() is { } motion) time = MathF.Max(time, motion.timeAction);
    }

    public override float GetMaxTime() => TimeAction();

    /// <summary>The subtree's tags, children before parents, each once.</summary>
    public override List<string>? GetTag()
    {
        var tags = new List<string>();
        TagChild(ref tags, Transform);
        return tags;
    }

    public void TagChild(ref List<string> tags, Transform transform)
    {
        for (int i = 0; i < transform.ChildCount; i++) TagChild(ref tags, transform.GetChild(i));
        if (transform.GetComponent<GameObLeanTweenOnstart>()?.action is not { } steps) return;
        foreach (var step in steps)
        {
            if (step is null) continue;
            string tag = step.SelectedTag;
            if (!tags.Contains(tag)) tags.Add(tag);
        }
    }

    private void Hide()
    {
        if (GameObject.Exists()) GameObject.SetActive(false);
    }
}

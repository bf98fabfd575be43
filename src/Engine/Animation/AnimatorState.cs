namespace Engine;

/// <summary>One state of a controller: the clip it plays and its own speed.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(AnimationClip clip, float speed)
    {
        Clip = clip;
        Speed = speed;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;

    /// <summary>Multiplies the animator's speed for this state.</summary>
    public float Speed { get; set; }
}

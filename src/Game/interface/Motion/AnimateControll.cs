namespace FancyUiMotion;

/// <summary>One timed start of a group: which motion, under which tag, after how long, and in which direction.</summary>
[Serializable]
public sealed class AnimateControll
{
    public string tag = "";
    public BaseMotion? onChild;

    /// <summary>Seconds of game time after the group starts.</summary>
    public float delay;

    public bool isReverse;
}

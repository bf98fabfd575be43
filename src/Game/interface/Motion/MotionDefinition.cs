namespace FancyUiMotion;

/// <summary>A named standard motion of content/ui/motions.json: the steps and flags a motion component is given.</summary>
[Serializable]
public sealed class MotionDefinition
{
    public string name = "";
    public string description = "";

    /// <summary>Screens play it backwards to close what it opened (its addition steps then end where the object stands).</summary>
    public bool reversible = true;

    public bool StartLate;
    public bool reverseEaseInOut;
    public bool DisableOnComplete;
    public List<LeanTweenAction> action = new();
}

namespace FancyUiMotion;

/// <summary>The shape of content/ui/motions.json.</summary>
internal sealed class MotionFile
{
    public List<MotionDefinition> motions = new();
}

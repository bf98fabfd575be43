namespace FancyUiMotion;

/// <summary>Something that can list the motion tags it answers to.</summary>
public interface TagCollect
{
    List<string>? GetTag();
}

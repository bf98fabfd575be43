namespace Gridly;

/// <summary>A label that fetches its own text again.</summary>
public interface TranslareText
{
    void Refesh();
}

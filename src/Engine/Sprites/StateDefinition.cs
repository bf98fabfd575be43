namespace Engine;

/// <summary>One named animation of a <see cref="SheetDefinition"/>: its frames' pixels (rows from the top), frame rate and looping.</summary>
public sealed class StateDefinition
{
    public StateDefinition(string name, float frameRate, bool loop, int line)
    {
        Name = name;
        FrameRate = frameRate;
        Loop = loop;
        Line = line;
    }

    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>The line of the state's header in the sheet file.</summary>
    public int Line { get; }

    /// <summary>Each frame's pixels, width × height, row by row from the top.</summary>
    public List<Color32[]> Frames { get; } = new();
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite sheet as read from its text file, before its frames are packed into an atlas: the frame size, the
/// pivot, the named states with their pixels, and the recoloured variants to make from it.
/// </summary>
public sealed class SheetDefinition
{
    public SheetDefinition(string name, string file, int width, int height, Vector2 pivotPixels)
    {
        Name = name;
        File = file;
        Width = width;
        Height = height;
        PivotPixels = pivotPixels;
    }

    public string Name { get; }

    /// <summary>The content-relative path the sheet was read from (named in errors).</summary>
    public string File { get; }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pivot in pixels from the frame's bottom-left corner (x right, y up).</summary>
    public Vector2 PivotPixels { get; internal set; }

    /// <summary>The pivot as a fraction of the frame size, the form <see cref="Sprite.Pivot"/> takes.</summary>
    public Vector2 Pivot => new(PivotPixels.X / Width, PivotPixels.Y / Height);

    /// <summary>The kept margins of a sliced picture in pixels (left, bottom, right, top); zero without a "border" line.</summary>
    public Vector4 Border { get; internal set; }

    public List<StateDefinition> States { get; } = new();

    public List<SheetVariant> Variants { get; } = new();

    /// <summary>The line of the sheet's "size" header, named by errors about the sheet as a whole.</summary>
    public int HeaderLine { get; init; } = 1;

    public StateDefinition? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>Throws a <see cref="ContentException"/> naming the file and header line when a state is absent.</summary>
    public void RequireStates(params string[] names)
    {
        foreach (var n in names)
            if (FindState(n) is null)
                throw new ContentException(File, HeaderLine, $"sheet '{Name}' has no state '{n}' (it has: {string.Join(", ", States.Select(s => s.Name))})");
    }
}

using System.Numerics;

namespace Engine;

/// <summary>
/// A packed sprite sheet: its named states, each a list of sprites on an atlas with a frame rate and a loop flag.
/// Animation controllers are built from <see cref="States"/>.
/// </summary>
public sealed class SpriteSheet
{
    private readonly SpriteSheetState[] _states;

    public SpriteSheet(string name, string file, int width, int height, SpriteSheetState[] states, int headerLine = 1, Vector4 border = default)
    {
        if (states.Length == 0) throw new ArgumentException($"sheet {name} has no states");
        Name = name;
        File = file;
        Width = width;
        Height = height;
        _states = states;
        HeaderLine = headerLine;
        Border = border;
    }

    public string Name { get; }

    /// <summary>The content-relative file the sheet was read from.</summary>
    public string File { get; }

    /// <summary>Frame size in pixels.</summary>
    public int Width { get; }
    public int Height { get; }

    internal int HeaderLine { get; }

    /// <summary>The kept margins of a sliced picture in pixels (left, bottom, right, top), shared by every frame; zero when the sheet has none.</summary>
    public Vector4 Border { get; }

    /// <summary>The states in file order; the first is the one a new animation starts in.</summary>
    public IReadOnlyList<SpriteSheetState> States => _states;

    public SpriteSheetState DefaultState => _states[0];

    public bool TryGetState(string name, out SpriteSheetState state)
    {
        foreach (var s in _states)
            if (s.Name == name) { state = s; return true; }
        state = null!;
        return false;
    }

    public bool HasState(string name) => TryGetState(name, out _);

    /// <summary>A state by name; a missing one is a <see cref="ContentException"/> naming the sheet's file and line.</summary>
    public SpriteSheetState GetState(string name) =>
        TryGetState(name, out var s) ? s : throw MissingState(name);

    /// <summary>Checks that the sheet holds every named state (heroes need "Idle" and "Walk", monsters more).</summary>
    public void RequireStates(params string[] names)
    {
        foreach (var n in names)
            if (!HasState(n)) throw MissingState(n);
    }

    private ContentException MissingState(string name) =>
        new(File, HeaderLine, $"sheet '{Name}' has no state '{name}' (it has: {string.Join(", ", _states.Select(s => s.Name))})");

    public override string ToString() => Name;
}

using System.Globalization;
using MapGenerate;

namespace Game.TestSupport;

/// <summary>What a run of the pilot's program printed, with the lines sorted by what they say.</summary>
public sealed record PilotRunOutput(int ExitCode, string[] Lines, string StdErr)
{
    /// <summary>The floors' digest lines, in order.</summary>
    public IReadOnlyList<string> Digests => Starting(FloorDigest.Prefix, keepPrefix: true);

    /// <summary>The errors and exceptions the game's log got.</summary>
    public IReadOnlyList<string> LogLines => Starting(PilotRun.LogPrefix, keepPrefix: true);

    /// <summary>Where the run ended, and its last progress.</summary>
    public string? Reached => Starting(PilotRun.ReachedPrefix, keepPrefix: false).FirstOrDefault();

    /// <summary>Why the run stopped early (a stall or the hero's fall), or null when it played all its floors.</summary>
    public string? Stopped =>
        Starting(PilotRun.FellPrefix, keepPrefix: true).Concat(Starting(PilotRun.StalledPrefix, keepPrefix: true)).FirstOrDefault();

    /// <summary>A figure's value, or NaN when it was not printed.</summary>
    public double Figure(string name)
    {
        foreach (var line in Starting(PilotRun.FigurePrefix, keepPrefix: false))
        {
            var parts = line.Split(' ', 3);
            if (parts.Length >= 2 && parts[0] == name && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v)) return v;
        }
        return double.NaN;
    }

    /// <summary>What a figure's line says after its value (a note), or an empty text.</summary>
    public string FigureNote(string name)
    {
        foreach (var line in Starting(PilotRun.FigurePrefix, keepPrefix: false))
        {
            var parts = line.Split(' ', 3);
            if (parts[0] == name) return parts.Length == 3 ? parts[2] : "";
        }
        return "";
    }

    public override string ToString() => string.Join('\n', Lines) + (StdErr.Length > 0 ? "\n" + StdErr : "");

    private List<string> Starting(string prefix, bool keepPrefix) =>
        Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => keepPrefix ? l : l[prefix.Length..]).ToList();
}

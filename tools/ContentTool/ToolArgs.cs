/*
 * Splits the arguments once, in the constructor, into a command, positional values and options;
 * the other methods only look them up, and throw a ToolException for a missing positional or a bad
 * number.
 */
using System.Globalization;

namespace ContentTool;

/// <summary>The command line: a command, positional values and "--name value" options.</summary>
internal sealed class ToolArgs
{
    private readonly List<string> _positional = new();
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);

    public ToolArgs(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            // An option takes the next argument whatever it looks like, and a repeated one keeps
            // its last value. A name at the very end has no value, so it becomes the command or a
            // positional.
            if (args[i].StartsWith("--", StringComparison.Ordinal) && args[i].Length > 2 && i + 1 < args.Length)
                _options[args[i]] = args[++i];
            else if (Command is null) Command = args[i];
            else _positional.Add(args[i]);
        }
    }

    public string? Command { get; }

    public string Positional(int index, string what) =>
        index < _positional.Count ? _positional[index] : throw new ToolException($"'{Command}' needs {what}");

    /// <summary>
    /// Names are stored with their leading dashes, so callers must pass them that way.
    /// </summary>
    public string? Option(string name) => _options.GetValueOrDefault(name);

    public int IntOption(string name, int fallback)
    {
        if (!_options.TryGetValue(name, out var s)) return fallback;
        return int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v > 0
            ? v
            : throw new ToolException($"{name} needs a positive whole number, not '{s}'");
    }
}

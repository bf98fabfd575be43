/*
 * Turns the argument list into a read-only set of options in one left-to-right pass, then checks
 * combinations that depend on more than one option. Parsing stops at the first mistake with a
 * message, and the options object then holds only what was read before it. Names the built-in
 * switch does not know are looked up among the options the game declared, and their values are
 * kept in a dictionary. The help text is built from the same declarations, so a declared option
 * needs no separate help entry.
 */
using System.Globalization;

namespace Engine;

/// <summary>
/// The game's command line. Standard options: --headless, --frames N, --scene NAME, --screenshot FILE, --seed N,
/// --data-dir DIR, --window-size WxH, --help. A game may declare more before parsing.
/// </summary>
public sealed class HostOptions
{
    /// <summary>
    /// Keyed by the full name with its dashes. A null value marks a flag that was given, so
    /// presence must be tested by key and not by value.
    /// </summary>
    private readonly Dictionary<string, string?> _extra = new(StringComparer.Ordinal);

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Scene { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public int? Seed { get; private set; }
    public string? DataDirectory { get; private set; }

    /// <summary>The size the desktop window opens at, in pixels; null for the host's own. The headless host ignores it.</summary>
    public (int Width, int Height)? WindowSize { get; private set; }

    /// <summary>The smallest window --window-size accepts: below it the menus' buttons and texts no longer fit.</summary>
    public const int MinWindowWidth = 640, MinWindowHeight = 360;

    /// <summary>The largest side --window-size accepts (larger than any display, smaller than a drawing target may be).</summary>
    public const int MaxWindowSide = 8192;

    public bool ShowHelp { get; private set; }

    /// <summary>The value of a game-declared option (null for a flag that was given); absent when not given.</summary>
    public bool TryGetExtra(string name, out string? value) => _extra.TryGetValue(name, out value);

    public bool HasExtra(string name) => _extra.ContainsKey(name);

    /// <summary>An option a game adds: its name (with "--"), whether it takes a value, and its help line.</summary>
    public sealed record ExtraOption(string Name, bool TakesValue, string Help);

    public const int UsageErrorExitCode = 2;

    /// <summary>Parses the arguments; on a mistake answers false with a message for the user.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error, IReadOnlyList<ExtraOption>? extras = null)
    {
        // Assigned before any check, so the caller gets an object even when parsing fails. A
        // repeated option overwrites its earlier value.
        options = new HostOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the following argument as the value and advances the loop's own index, so the
            // loop does not read it again as an option. Answers null at the end of the list or
            // when the next argument starts with two dashes, so in "--scene --headless" the scene
            // is reported missing. A single dash is accepted, which lets "--seed -5" through.
            string? Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--help":
                case "-h":
                    // Only records the request; parsing goes on, so a mistake later in the line
                    // still makes the result false.
                    options.ShowHelp = true;
                    break;
                case "--frames":
                {
                    var v = Next();
                    // Zero and negative counts are refused as well as text and numbers too large
                    // for an int. Leaving the option out keeps Frames null, which the headless
                    // host treats as int.MaxValue frames.
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = "--frames needs a whole number of frames of at least 1";
                        return false;
                    }
                    options.Frames = n;
                    break;
                }
                case "--seed":
                {
                    var v = Next();
                    if (v is null || !int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
                    {
                        error = "--seed needs a whole number (a 32-bit integer)";
                        return false;
                    }
                    options.Seed = n;
                    break;
                }
                case "--scene":
                    options.Scene = Next();
                    if (string.IsNullOrWhiteSpace(options.Scene)) { error = "--scene needs a scene name"; return false; }
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Next();
                    if (string.IsNullOrWhiteSpace(options.ScreenshotPath)) { error = "--screenshot needs a file name"; return false; }
                    break;
                case "--data-dir":
                    options.DataDirectory = Next();
                    if (string.IsNullOrWhiteSpace(options.DataDirectory)) { error = "--data-dir needs a folder"; return false; }
                    break;
                case "--window-size":
                {
                    var v = Next();
                    // A missing value is passed on as null, and the helper writes the error for
                    // that case too.
                    if (!TryParseWindowSize(v, out var size, out error)) return false;
                    options.WindowSize = size;
                    break;
                }
                default:
                    // Reached only after the built-in names, so a declared option with a built-in
                    // name would never be matched here. The comparison is exact, including case.
                    var extra = extras?.FirstOrDefault(e => e.Name == arg);
                    if (extra is null)
                    {
                        error = $"unknown option \"{arg}\"; see --help";
                        return false;
                    }
                    string? value = null;
                    if (extra.TakesValue)
                    {
                        value = Next();
                        if (value is null) { error = $"{arg} needs a value"; return false; }
                    }
                    // A flag is stored with null and does not consume the next argument.
                    options._extra[arg] = value;
                    break;
            }
        }
        // Checked after the loop because the two options can come in either order.
        if (options.ScreenshotPath is not null && options.Headless)
        {
            error = "--screenshot needs the window; it cannot be combined with --headless";
            return false;
        }
        return true;
    }

    /// <summary>Reads "WIDTHxHEIGHT" (960x540), whole pixels within the accepted range; false with a message otherwise.</summary>
    private static bool TryParseWindowSize(string? value, out (int Width, int Height) size, out string? error)
    {
        size = default;
        error = null;
        // Splits at the first x of either case. A null value yields -1 and fails below. In
        // "960x540x2" the second part is "540x2", which is not a number, so it fails as well.
        int x = value?.IndexOfAny(['x', 'X']) ?? -1;
        if (value is null || x < 0
            || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            error = $"--window-size needs the window's width and height in pixels, such as 960x540{(value is null ? "" : $" (not \"{value}\")")}";
            return false;
        }
        if (w < MinWindowWidth || h < MinWindowHeight)
        {
            error = $"--window-size {w}x{h}: the window must be at least {MinWindowWidth}x{MinWindowHeight} for the menus to fit";
            return false;
        }
        // The limit itself is allowed: 8192 passes and 8193 fails.
        if (w > MaxWindowSide || h > MaxWindowSide)
        {
            error = $"--window-size {w}x{h}: no side may be larger than {MaxWindowSide}";
            return false;
        }
        size = (w, h);
        return true;
    }

    public static string HelpText(string program, IReadOnlyList<ExtraOption>? extras = null)
    {
        var lines = new List<string>
        {
            $"usage: {program} [options]",
            "",
            "  (no option)          open the window on the start screen",
            "  --headless           run without a window, at a fixed frame time, as fast as the machine allows",
            "  --frames N           stop after N frames",
            "  --scene NAME         start in the scene NAME",
            "  --screenshot FILE    save the last frame as a PNG file (window only)",
            "  --seed N             seed the game's random source",
            "  --data-dir DIR       keep saves and logs in DIR (default: the user's application-data folder)",
            $"  --window-size WxH    open the window W by H pixels, such as 960x540 (default 1280x720; at least {MinWindowWidth}x{MinWindowHeight})",
            "  --help               show this text",
        };
        // Pads the name to 20 characters, left-aligned, to line up with the fixed lines above; a
        // longer name is not cut but pushes its help text to the right.
        if (extras is not null)
            foreach (var e in extras)
                lines.Add($"  {(e.TakesValue ? e.Name + " VALUE" : e.Name),-20} {e.Help}");
        return string.Join(Environment.NewLine, lines);
    }
}

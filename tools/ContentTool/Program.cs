/*
 * Parses the command line, points the engine at a content folder, runs one command and turns the
 * outcome into an exit code. The order matters: the folder is set and the log attached before the
 * dispatch, because the commands load content as soon as they run. Commands return 0 or throw, and
 * the two catch blocks map a usage mistake to 2 and broken content to 1, with the message on
 * standard error.
 */
using Engine;

namespace ContentTool;

/// <summary>
/// Looks at the game's content outside the game: renders sprite sheets to PNG (one, or all as a contact sheet), rooms
/// to PNG in a band's theme (hand-made maps in their folder's look), and sounds or music tracks to WAV, and checks that every sheet, sound and room reads.
/// </summary>
public static class Program
{
    /// <summary>
    /// Printed for help and appended to the unknown-command error. The defaults quoted here are
    /// repeated as literals in Main's switch and in the commands, so a change to one needs the
    /// other. The closing quotes set how much indentation is stripped.
    /// </summary>
    public const string Usage = """
        ContentTool COMMAND [options]
          list                          names every sheet, sound, track and room
          check                         reads every sheet, sound and room strictly; exit code 1 on the first error
          sheet NAME [--out FILE]       renders one sheet (all states and frames) to PNG (default NAME.png)
          room NAME [--band B] [--out FILE]
                                        draws content/rooms/…/NAME.room with band B's theme (default: the
                                        first band that uses it, or its folder's map.json for a hand-made map)
                                        and its plan: markers, doors, arrivals, rectangle
          contact [--out FILE]          renders every sheet and the palette to one PNG (default contact-sheet.png)
          sound ID|NAME [--out FILE]    renders an entry of the sound table to WAV at its base pitch
          track NAME [--out FILE] [--loops N]
                                        renders content/music/NAME.json to WAV, N passes (default 2)
        options:
          --scale N                     pixels per sprite pixel (default 4 for contact, 8 for sheet, 3 for room)
          --content DIR                 the content folder (default: the repository's content/ when the tool
                                        runs from a build inside it, so edits show without a rebuild;
                                        else the copy beside the tool)
        """;

    public static int Main(string[] args)
    {
        var a = new ToolArgs(args);
        // Both cases print the same text, but a call without a command counts as a mistake and
        // exits with 2, while asking for help exits with 0.
        if (a.Command is null or "help" or "--help" or "-h")
        {
            Console.WriteLine(Usage);
            return a.Command is null ? 2 : 0;
        }
        // Made absolute so that messages and file access do not depend on how the folder was
        // typed.
        Application.ContentDirectory = Path.GetFullPath(a.Option("--content") ?? DefaultContentFolder());
        using var log = ConsoleLogSink.Attach(LogType.Warning);
        try
        {
            // The arguments of an arm are evaluated before its command is called, so a missing
            // name or a bad number is reported before any content is loaded.
            return a.Command switch
            {
                "list" => Commands.List(),
                "check" => Commands.Check(),
                "sheet" => Commands.Sheet(a.Positional(0, "a sheet name"), a.Option("--out"), a.IntOption("--scale", 8)),
                "room" => Commands.Room(a.Positional(0, "a room name"), a.Option("--band"), a.Option("--out"), a.IntOption("--scale", 3)),
                "contact" => Commands.Contact(a.Option("--out") ?? "contact-sheet.png", a.IntOption("--scale", 4)),
                "sound" => Commands.Sound(a.Positional(0, "a sound id or name"), a.Option("--out")),
                "track" => Commands.Track(a.Positional(0, "a track name"), a.Option("--out"), a.IntOption("--loops", 2)),
                _ => throw new ToolException($"unknown command '{a.Command}'\n{Usage}"),
            };
        }
        catch (ToolException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        catch (ContentException ex)
        {
            // Exit code 1 is kept for content errors, so a script running "check" can tell bad
            // content from a bad call. Other exception types are not caught here.
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
    }

    /// <summary>The repository's content folder above the tool's build folder, else the copy beside the tool.</summary>
    private static string DefaultContentFolder()
    {
        // Climbs from the build folder to the root and stops at the nearest folder holding both
        // Game.slnx and content. Requiring both keeps the content copy beside the tool, which has
        // no solution file next to it, from ending the search early.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return Path.Combine(dir.FullName, "content");
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}

/*
 * Tests the game's command line at three depths. Parsing alone is checked through
 * HostOptions.TryParse; start-up refusals call Program.Main inside the test process with
 * Console.Error captured; whole runs go through GameProcess, which gives back the exit code and
 * both output streams. A refused command line ends with exit code 2 and a message on standard
 * error, while a completed run or a help request ends with 0. Tests that write files use a
 * temporary data folder of their own.
 */
using Engine;

namespace Game.Tests;

public class CommandLineTests
{
    /// <summary>
    /// Each row pairs arguments with a fragment of the expected message. A following option is not
    /// taken as a value, so "--data-dir --headless" counts as a missing folder. Window sizes fail
    /// in two ways: text that is not two whole numbers within range, such as 99999999999, gets the
    /// general "needs" message, while well-formed sizes outside 640x360 to 8192 a side get a
    /// message about the limit they break.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "zero" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs")]
    [InlineData(new[] { "--scene" }, "--scene needs")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be combined")]
    [InlineData(new[] { "--window-size" }, "--window-size needs the window's width and height in pixels, such as 960x540")]
    [InlineData(new[] { "--window-size", "960" }, "(not \"960\")")]
    [InlineData(new[] { "--window-size", "960x" }, "(not \"960x\")")]
    [InlineData(new[] { "--window-size", "960x540x2" }, "(not \"960x540x2\")")]
    [InlineData(new[] { "--window-size", "-960x540" }, "(not \"-960x540\")")]
    [InlineData(new[] { "--window-size", "99999999999x540" }, "--window-size needs")]
    [InlineData(new[] { "--window-size", "639x360" }, "--window-size 639x360: the window must be at least 640x360")]
    [InlineData(new[] { "--window-size", "640x359" }, "at least 640x360")]
    [InlineData(new[] { "--window-size", "8193x720" }, "no side may be larger than 8192")]
    public void Mistakes_are_refused_with_a_message(string[] args, string message)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Every_standard_option_is_read()
    {
        // Shows three finer points: a seed may be negative, the size separator may be a capital X,
        // and an absent window size is null rather than a default. The smallest size, 640x360, is
        // itself accepted below.
        Assert.True(HostOptions.TryParse(new[] { "--headless", "--frames", "600", "--scene", "Prison", "--seed", "-7", "--data-dir", "/tmp/x", "--window-size", "960X540" }, out var o, out _));
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("Prison", o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal((960, 540), o.WindowSize);
        Assert.True(HostOptions.TryParse(new[] { "--window-size", "640x360" }, out var smallest, out _));
        Assert.Equal((640, 360), smallest.WindowSize);
        Assert.True(HostOptions.TryParse(Array.Empty<string>(), out var none, out _));
        Assert.Null(none.WindowSize);
    }

    [Fact]
    public void A_window_size_too_small_ends_the_game_with_a_message_and_code_2()
    {
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        int code;
        // Console.Error is shared by the whole process, so it is put back in a finally block even
        // when Main throws.
        try { code = Program.Main(new[] { "--window-size", "320x200" }); }
        finally { Console.SetError(previous); }

        Assert.Equal(2, code);
        Assert.Contains("--window-size 320x200: the window must be at least 640x360", stderr.ToString());
    }

    [Fact]
    public void The_game_exits_with_code_2_and_a_message_on_an_unknown_option()
    {
        var r = GameProcess.Run(new[] { "--nonsense" });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option \"--nonsense\"", r.StdErr);
    }

    [Fact]
    public void The_game_runs_600_frames_headless_and_exits_0()
    {
        // A new, empty folder, so the log.txt found afterwards must have been written by this run.
        string dir = Directory.CreateTempSubdirectory("game-headless-").FullName;
        var r = GameProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    /// <summary>
    /// The first two names are labels, turned into real paths by the test once its temporary folder
    /// exists; "/proc" is passed as it is. On Linux that is a kernel file system: the folder
    /// exists, but ordinary files cannot be created in it, which reaches the write check rather
    /// than the other two.
    /// </summary>
    public static TheoryData<string, string> UnusableDataFolders => new()
    {
        { "a file", "this is a file, not a folder" },
        { "a folder inside a file", "cannot be created" },
        { "/proc", "cannot be written" },
    };

    [Theory]
    [MemberData(nameof(UnusableDataFolders))]
    public void A_data_folder_that_cannot_be_used_ends_the_game_with_a_message_and_code_2(string folder, string message)
    {
        string dir = Directory.CreateTempSubdirectory("data-dir-").FullName;
        string file = Path.Combine(dir, "saves");
        // A plain file sits where the data folder should be. Passing its path tests a folder that
        // is a file; passing "inner" beneath it tests a folder that cannot be created.
        File.WriteAllText(file, "not a folder");
        string arg = folder switch { "a file" => file, "a folder inside a file" => Path.Combine(file, "inner"), _ => folder };
        var stderr = new StringWriter();
        var previous = Console.Error;
        Console.SetError(stderr);
        int code;
        try { code = Program.Main(new[] { "--headless", "--frames", "1", "--data-dir", arg }); }
        finally
        {
            Console.SetError(previous);
            Directory.Delete(dir, recursive: true);
        }

        Assert.Equal(2, code);
        // The message names the full path, so the expected text is expanded the same way before
        // comparing.
        Assert.Contains("--data-dir " + Path.GetFullPath(arg), stderr.ToString());
        Assert.Contains(message, stderr.ToString());
    }

    [Fact]
    public void An_unknown_scene_goes_to_the_log_file_and_the_log_of_the_run_before_is_kept()
    {
        string dir = Directory.CreateTempSubdirectory("game-log-").FullName;
        try
        {
            var first = GameProcess.Run(new[] { "--headless", "--frames", "2", "--scene", "NoSuchScene", "--data-dir", dir });
            // An unknown scene is only logged: the run still finishes its frames and exits 0, with
            // standard error shown if it does not.
            Assert.True(first.ExitCode == 0, first.StdErr);
            Assert.Contains("scene \"NoSuchScene\" is not registered", File.ReadAllText(Path.Combine(dir, Program.LogFileName)));

            // Uses the same folder on purpose. Starting again moves the first run's log to
            // log.prev.txt and begins a new one, so the scene message must be in the old file and
            // absent from the current one.
            var second = GameProcess.Run(new[] { "--headless", "--frames", "2", "--data-dir", dir });
            Assert.True(second.ExitCode == 0, second.StdErr);

            Assert.Contains("scene \"NoSuchScene\" is not registered", File.ReadAllText(Path.Combine(dir, "log.prev.txt")));
            Assert.DoesNotContain("NoSuchScene", File.ReadAllText(Path.Combine(dir, Program.LogFileName)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Help_lists_the_options()
    {
        // Help is a success: exit code 0, with the text on standard output rather than standard
        // error.
        var r = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var o in new[] { "--headless", "--frames", "--scene", "--screenshot", "--seed", "--data-dir", "--window-size" }) Assert.Contains(o, r.StdOut);
    }
}

using Engine;

namespace Game.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option \"--bogus\"")]
    [InlineData(new[] { "--frames" }, "--frames needs")]
    [InlineData(new[] { "--frames", "zero" }, "--frames needs")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--seed", "1.5" }, "--seed needs")]
    [InlineData(new[] { "--scene" }, "--scene needs")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cannot be combined")]
    public void Mistakes_are_refused_with_a_message(string[] args, string message)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void Every_standard_option_is_read()
    {
        Assert.True(HostOptions.TryParse(new[] { "--headless", "--frames", "600", "--scene", "Prison", "--seed", "-7", "--data-dir", "/tmp/x" }, out var o, out _));
        Assert.True(o.Headless);
        Assert.Equal(600, o.Frames);
        Assert.Equal("Prison", o.Scene);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/x", o.DataDirectory);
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
        string dir = Directory.CreateTempSubdirectory("game-headless-").FullName;
        var r = GameProcess.Run(new[] { "--headless", "--frames", "600", "--data-dir", dir });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));
    }

    [Fact]
    public void Help_lists_the_options()
    {
        var r = GameProcess.Run(new[] { "--help" });
        Assert.Equal(0, r.ExitCode);
        foreach (var o in new[] { "--headless", "--frames", "--scene", "--screenshot", "--seed", "--data-dir" }) Assert.Contains(o, r.StdOut);
    }
}

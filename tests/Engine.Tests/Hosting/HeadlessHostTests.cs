/*
 * Runs a scene whose one component quits in its first Update, and checks that HeadlessHost returns
 * that exit code after a single frame.
 */
using Engine;

namespace Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitWith : Component
    {
        public int code;
        protected internal override void Update() => Runtime.Current!.Quit(code);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_headless_host_stops_when_the_game_quits_and_returns_its_exit_code(int code)
    {
        using var runtime = new Runtime();
        runtime.Scenes.Register("Quit", _ => new GameObject("quitter").AddComponent<QuitWith>().code = code);
        runtime.Scenes.LoadImmediately("Quit");
        // The limit of 100 frames ends the run even if the quit had no effect, and the frame count
        // below would then give it away.
        HostOptions.TryParse(["--headless", "--frames", "100"], out var options, out _);
        int frames = 0;
        var host = new HeadlessHost { AfterFrame = _ => frames++ };
        Assert.Equal(code, host.Run(runtime, options));
        Assert.Equal(1, frames);
    }
}

/*
 * Starts a program through the dotnet host, waits for it within a time limit, and hands back its
 * exit code with what it wrote to both output streams. Run builds the command line, wrapped in
 * xvfb-run when a virtual display is asked for; HasXvfb tells a caller beforehand whether that
 * command can be found.
 */
using System.Diagnostics;

namespace Game.Tests;

/// <summary>Runs the built game as its own process (optionally under a virtual display) and collects what it prints.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.dll");

    /// <param name="dll">The program to run; the game's own by default.</param>
    public static Result Run(IEnumerable<string> args, bool underXvfb = false, int timeoutSeconds = 120, string? dll = null)
    {
        var psi = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (underXvfb)
        {
            psi.FileName = "xvfb-run";
            // The -a option has xvfb-run look for a free display number, so runs side by side do
            // not claim the same one.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll ?? GameDll }) psi.ArgumentList.Add(a);
        }
        else
        {
            psi.FileName = "dotnet";
            psi.ArgumentList.Add(dll ?? GameDll);
        }
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"cannot start {psi.FileName}");
        // Both pipes are drained while the program runs. Waiting first could hang, because a child
        // blocks once a pipe's buffer is full.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            // Under xvfb-run the game is a descendant of the started process, so killing the
            // parent alone could leave it running.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game did not finish within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// An unset PATH makes the chain null, and the comparison with true turns that into false.
    /// </summary>
    public static bool HasXvfb() =>
        Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => File.Exists(Path.Combine(d, "xvfb-run"))) == true;
}

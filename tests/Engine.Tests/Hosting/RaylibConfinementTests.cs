/*
 * Scans the C# sources under four top folders and fails with a list of those that mention the
 * raylib binding outside the two folders allowed to use it. The match is on plain text, so a
 * mention in a comment counts too.
 */
namespace Engine.Tests.Hosting;

public class RaylibConfinementTests
{
    [Fact]
    public void Only_the_desktop_host_folder_references_raylib()
    {
        string root = RepoRoot();
        var offenders = new List<string>();
        foreach (var dir in new[] { "src", "tests", "tools", "bench" })
        {
            string path = Path.Combine(root, dir);
            if (!Directory.Exists(path)) continue;
            foreach (var file in Directory.EnumerateFiles(path, "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes let the path tests below work on Windows as well.
                string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (rel.Contains("/bin/") || rel.Contains("/obj/")) continue;
                if (rel.StartsWith("src/Engine/Hosting/Raylib/", StringComparison.Ordinal)) continue;
                // The benchmarks that measure against raw raylib keep their raylib calls in one folder too.
                if (rel.StartsWith("bench/Raylib/", StringComparison.Ordinal)) continue;
                // This source holds the searched name as a literal and would report itself.
                if (rel.EndsWith("RaylibConfinementTests.cs", StringComparison.Ordinal)) continue;
                if (File.ReadAllText(file).Contains("Raylib_cs", StringComparison.Ordinal)) offenders.Add(rel);
            }
        }
        Assert.Empty(offenders);
    }

    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest one holding Game.slnx, so the
    /// depth of the build output does not matter.
    /// </summary>
    internal static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository root from " + AppContext.BaseDirectory);
    }
}

/*
 * Runs the game twice as separate headless processes over one data folder, so the run can pass
 * between them only through files. The first scene saves a run and the second continues it; each
 * logs a run-state line, and the two lines must match.
 */
namespace Game.Tests.RunState;

public class RunSaveAcrossProcessesTests
{
    [Fact]
    public void A_run_saved_by_one_game_process_is_continued_by_the_next_with_the_same_data_folder()
    {
        string dir = Directory.CreateTempSubdirectory("run-save-").FullName;
        try
        {
            var first = GameProcess.Run(new[] { "--headless", "--frames", "3", "--scene", "SandboxRunSave", "--data-dir", dir });
            Assert.True(first.ExitCode == 0, first.StdErr);
            // Read before the second process starts, since that one begins the log afresh.
            string saved = RunStateLine(dir);
            Assert.StartsWith("run state: heath=", saved);
            Assert.True(File.Exists(Path.Combine(dir, "DataSavePlayerInfo.trevodeptrai")));
            Assert.True(File.Exists(Path.Combine(dir, "PlayerStatistics.trevodeptrai")));
            Assert.True(File.Exists(Path.Combine(dir, "SkillSys.trevodeptrai")));

            var second = GameProcess.Run(new[] { "--headless", "--frames", "3", "--scene", "SandboxRunContinue", "--data-dir", dir });
            Assert.True(second.ExitCode == 0, second.StdErr);

            Assert.Equal(saved, RunStateLine(dir));
            // The lines are already known to be equal, so these checks hold for the continued run
            // too.
            Assert.Contains("bag=[50,134,1]", saved);
            Assert.Contains("floor=6", saved);
            Assert.Contains("levels=[7:0,31:1]", saved);
            // Continuing uses up the run and enchantment files, while the statistics file stays.
            Assert.False(File.Exists(Path.Combine(dir, "DataSavePlayerInfo.trevodeptrai")));
            Assert.False(File.Exists(Path.Combine(dir, "SkillSys.trevodeptrai")));
            Assert.True(File.Exists(Path.Combine(dir, "PlayerStatistics.trevodeptrai")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The run-state line of the last process's log (each process starts its log afresh).</summary>
    private static string RunStateLine(string dir)
    {
        // Single throws unless exactly one line matches.
        var line = File.ReadLines(Path.Combine(dir, "log.txt")).Single(l => l.Contains("] run state: ", StringComparison.Ordinal));
        // Drops the log prefix, which may differ between processes.
        return line[(line.IndexOf("] ", StringComparison.Ordinal) + 2)..];
    }
}

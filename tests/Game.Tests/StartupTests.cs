/*
 * Covers what must hold before play begins: scene ids resolve to registered scenes, one seed fixes
 * both random streams, and an incomplete font stops the start with a readable error. The tests
 * build a headless runtime from real command-line arguments through HostOptionsFor, which other
 * test classes use as well. The font test instead swaps the static content folder for a temporary
 * one and puts it back afterwards.
 */
using Engine;
using Game.Core;

namespace Game.Tests;

public class StartupTests
{
    [Fact]
    public void Every_scene_id_names_a_registered_scene()
    {
        using var runtime = GameSetup.CreateRuntime(HostOptionsFor("--headless", "--data-dir", Path.GetTempPath()), out _);
        foreach (var id in Enum.GetValues<sceneIndex>())
            Assert.True(runtime.Scenes.IsRegistered(id.ToString()), id.ToString());
    }

    [Fact]
    public void The_seed_option_seeds_the_effect_draws_as_well_as_the_game_draws()
    {
        (int game, int effects) FirstDraws()
        {
            // The runtime is disposed when the function returns, so the second call starts a new
            // one with the same seed.
            using var runtime = GameSetup.CreateRuntime(HostOptionsFor("--headless", "--seed", "42", "--data-dir", Path.GetTempPath()), out _);
            return (Rand.NextInt(), Rand.Effects.NextInt());
        }
        var first = FirstDraws();
        // Moves the effects stream on between the two runs, so they match only if creating a
        // runtime reseeds it.
        Rand.Effects.NextInt();
        Assert.Equal(first, FirstDraws());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("empty")]
    [InlineData("cut")]
    public void The_game_does_not_start_without_a_whole_font(string fault)
    {
        string shipped = Application.ContentDirectory;
        string content = Directory.CreateTempSubdirectory("content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "fonts"));
            byte[] font = File.ReadAllBytes(Path.Combine(shipped, "fonts", "unifont.hex.gz"));
            string path = Path.Combine(content, "fonts", "unifont.hex.gz");
            // For "missing" neither condition holds and no file is written; "cut" keeps the first
            // nine tenths of the compressed bytes.
            if (fault == "empty") File.WriteAllBytes(path, []);
            if (fault == "cut") File.WriteAllBytes(path, font[..(font.Length * 9 / 10)]);
            Application.ContentDirectory = content;

            Assert.False(GameSetup.CheckContent(out string error));

            Assert.Contains(path, error);
            Assert.Contains("cannot show any text", error);
        }
        finally
        {
            // The content folder is static state, so it is restored even when an assertion fails,
            // or later tests would read a deleted folder.
            Application.ContentDirectory = shipped;
            Directory.Delete(content, recursive: true);
        }
        Assert.True(GameSetup.CheckContent(out _));
    }

    internal static HostOptions HostOptionsFor(params string[] args)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        return o;
    }
}

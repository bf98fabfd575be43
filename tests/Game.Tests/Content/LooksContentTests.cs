/*
 * Loads the shatter data and the day-night profile from the content copied beside the test
 * binaries and checks the values in them. The constructor sets two pieces of static state, the
 * content directory and the SpriteSheets library, and Dispose undoes both after each test.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Content;

/// <summary>The shatter's and the day/night cycle's content keep what the effects rely on.</summary>
public class LooksContentTests : IDisposable
{
    private readonly string _previous = Application.ContentDirectory;

    public LooksContentTests()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        // Must follow the line above, since the load is given no path.
        SpriteSheets.Use(SpriteLibrary.LoadFolder(strict: true));
    }

    public void Dispose()
    {
        Application.ContentDirectory = _previous;
        // Clears the library instead of restoring an earlier one, so later code must install its
        // own.
        SpriteSheets.Use(null);
    }

    [Fact]
    public void The_shard_map_is_12_to_16_flat_regions_parted_by_transparent_cracks_and_the_blast_moves_them()
    {
        var data = ShatterData.Load();
        var map = data.ShardMapTexture();
        var pixels = map.Pixels.ToArray();
        // A region is counted by its colour, so two separate patches of the same colour count as
        // one.
        var colours = pixels.Where(c => c.a > 0).Distinct().ToList();
        Assert.InRange(colours.Count, 12, 16);
        Assert.All(pixels, c => Assert.True(c.a is 0 or 255, $"{c} is neither a region nor a crack"));
        // The strip tool cuts where the map has no red: every region must keep its pixels there.
        Assert.All(colours, c => Assert.True(c.r > 0, $"region {c} has no red"));
        Assert.InRange(pixels.Count(c => c.a == 0), 1, pixels.Length / 2);
        Assert.True(data.NumberShard >= 1 && data.CirRange > 0f, "the shards must fly apart");
        // The gradient's end must be fully transparent.
        Assert.Equal(0f, GradientStop.ToGradient(data.gradient, ShatterData.File, "gradient").Evaluate(1f).a);
    }

    [Fact]
    public void Every_darkness_preset_has_a_gradient_whose_night_is_darker_than_its_day()
    {
        var profile = LightCycleProfile.Load("day-night");
        var night = profile.NightProperties();
        Assert.NotEmpty(night[0].gradient.ColorKeys.ToArray());
        Assert.InRange(profile.activePreset, 0, night.Length - 1);
        // Weighted brightness of red, green and blue. The gradient is read at 0 for night and at 1
        // for day.
        static float Luma(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        Assert.All(night, n => Assert.True(Luma(n.gradient.Evaluate(0f)) < Luma(n.gradient.Evaluate(1f))));
    }
}

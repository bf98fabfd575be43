using System.Reflection;
using System.Runtime.Loader;
using Game.TestSupport;
using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>A run left through the settings screen's exit and taken up again in a later start of the game.</summary>
public class ContinueRunTests(ITestOutputHelper output)
{
    /// <summary>
    /// A run whose shortest road through floor 1 the Knight comes through with health to spare and with something new
    /// in the bag (the test needs health, coins and bag changed), and which it quits wearing an armour it found: the
    /// armour raises the greatest health, so the health shown matches only when the continued run wears it again.
    /// Which seeds do so moves with the pilot's play; under seeds 3 and 13 the Knight quits in no armour, under seed 5
    /// it falls on that road.
    /// </summary>
    private const int Seed = 2;

    /// <summary>
    /// Each start of the game runs in a load context of its own, with the game's assemblies loaded afresh, so that it
    /// begins from nothing as a new process does (a run in the test's own context would begin from what earlier tests'
    /// runtimes left, and play differently) and costs no process start.
    /// </summary>
    private sealed class FreshStart() : AssemblyLoadContext("a start of the game", isCollectible: true)
    {
        private static readonly string[] GameAssemblies = ["Engine", "Game", "Game.TestSupport", "Aether.Physics2D", "Raylib-cs"];

        protected override Assembly? Load(AssemblyName name) =>
            Array.IndexOf(GameAssemblies, name.Name) >= 0 ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

        /// <summary>Calls the pilot's static <paramref name="road"/> in a fresh context and answers what it told.</summary>
        public static IReadOnlyDictionary<string, string> Play(string road, params object?[] args)
        {
            var context = new FreshStart();
            try
            {
                var pilot = context.LoadFromAssemblyName(new AssemblyName("Game.TestSupport")).GetType(typeof(Pilot).FullName!)!;
                return (IReadOnlyDictionary<string, string>)pilot.GetMethod(road)!.Invoke(null, args)!;
            }
            finally
            {
                context.Unload();
            }
        }
    }

    private IReadOnlyDictionary<string, string> Start(string road, params object?[] args)
    {
        var told = FreshStart.Play(road, [.. args, (Action<string>)output.WriteLine]);
        foreach (var (key, value) in told) output.WriteLine($"{road} {key}: {value}");
        Assert.False(told.ContainsKey(Pilot.StalledKey), told.GetValueOrDefault(Pilot.StalledKey));
        Assert.Equal("", told[Pilot.FaultsKey]);
        return told;
    }

    [Fact]
    public void A_run_left_mid_floor_through_the_settings_continues_in_a_new_start_on_the_same_floor_with_the_same_health_coins_bag_and_enchantments()
    {
        var data = Directory.CreateTempSubdirectory("continue-run-").FullName;
        try
        {
            var left = Start(nameof(Pilot.LeaveARun), Seed, data);
            Assert.Equal("True", left[Pilot.SavedKey]);
            Assert.Equal("2", left[Pilot.FloorKey]);
            // Health, coins and bag are no longer those of floor 1's start, and an enchantment is owned.
            foreach (var key in new[] { Pilot.HealthKey, Pilot.CoinsKey, Pilot.BagKey })
                Assert.NotEqual(left[Pilot.FreshPrefix + key], left[key]);
            Assert.Contains(left[Pilot.EnchantmentsKey].Split(' '), level => level != "-1");

            var continued = Start(nameof(Pilot.ContinueARun), Seed, data, 2);
            foreach (var key in new[] { Pilot.FloorKey, Pilot.FloorShownKey, Pilot.HealthKey, Pilot.CoinsKey, Pilot.BagKey, Pilot.EnchantmentsKey })
                Assert.True(left[key] == continued[key], $"{key}: left with {left[key]}, continued with {continued[key]}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}

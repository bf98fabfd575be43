using Engine;
using Game.Core;
using Game.Dungeon;
using Game.TestSupport;

namespace Game.Tests.Dungeon;

/// <summary>The props a floor's decoration points put down.</summary>
public class FloorPropTests
{
    /// <summary>
    /// Floor 1 of a run under <paramref name="seed"/>, entered from the start screen, after <paramref name="before"/>
    /// ran in the hub: each decoration point of the rooms shown, with the props under it.
    /// </summary>
    private static List<string> PropsOfFloor1(int seed, Action before)
    {
        using var t = new GameTestRuntime(seed: seed);
        var pilot = new Pilot(t.Runtime);
        t.Load(nameof(sceneIndex.StartScreen));
        pilot.StartNewGame();
        before();
        pilot.TakeTheStairDown();
        var points = new List<SpawnObForDung>();
        GameObject.FindAllIncludingInactive(points);
        return points.Where(p => p.SpawnDeco)
            .Select(p =>
            {
                var at = p.Transform.Position;
                var props = Enumerable.Range(0, p.Transform.ChildCount).Select(i => p.Transform.GetChild(i).GameObject.Name);
                return FormattableString.Invariant($"{at.X:0.00},{at.Y:0.00}: {string.Join(' ', props)}");
            })
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    [Fact]
    public void A_seeded_floor_puts_the_same_props_down_whatever_props_the_process_drew_before()
    {
        var fresh = PropsOfFloor1(seed: 1, before: () => { });
        Assert.Contains(fresh, p => p.Contains("(Clone)", StringComparison.Ordinal));
        // What a room of an earlier run in the same process leaves behind: one prop of every kind drawn.
        var afterEarlierDraws = PropsOfFloor1(seed: 1, before: () =>
        {
            foreach (var tag in FloorBands.AssetsOf(0)!.GameOb.ObjectList)
                if (tag.Object.ObjectList.Count > 1) _ = tag.Object.RandObUnit;
        });
        Assert.Equal(fresh, afterEarlierDraws);
    }
}

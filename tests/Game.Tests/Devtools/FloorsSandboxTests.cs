/*
 * Tests the floors sandbox and the check behind it. RunSandbox plays floors 1 to 12 from a fixed
 * seed until the sandbox asks to quit, and returns its printed text so that two runs can be
 * compared. The theory loads one floor, breaks a single thing on it and expects FloorCheck to
 * notice.
 */
using Engine;
using Game.Core;
using Game.Devtools.Sandbox;
using Game.Dungeon;
using MapGenerate;

namespace Game.Tests.Devtools;

/// <summary>The floors sandbox passes every floor the same way twice, and its check sees what a broken floor gets wrong.</summary>
public class FloorsSandboxTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the repeat test disposes this runtime and puts a new one in its place;
    /// Dispose then frees whichever is current.
    /// </summary>
    private GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private string RunSandbox()
    {
        // The seed is static and has to be set before the scene loads.
        MapBuilder.seedOption = 42;
        _t.Load(FloorsSandbox.SceneName);
        // Allows 200 steps a floor, 2400 in all, so a sandbox that never quits fails the next
        // assertion instead of hanging.
        for (int i = 0; i < 12 * 200 && !_t.Runtime.QuitRequested; i++) _t.Step();
        Assert.True(_t.Runtime.QuitRequested);
        Assert.Equal(0, _t.Runtime.ExitCode);
        var sandbox = GameObject.FindFirst<FloorsSandbox>()!;
        Assert.Equal(Enumerable.Range(1, 12), sandbox.Reports.Select(r => r.Level));
        Assert.All(sandbox.Reports, r => Assert.True(r.Ok, $"floor {r.Level}: {string.Join("; ", r.Faults)}"));
        return sandbox.Printed.ToString();
    }

    [Fact]
    public void The_sandbox_passes_floors_1_to_12_and_prints_the_same_on_a_second_run()
    {
        string first = RunSandbox();
        _t.Dispose();
        _t = new GameTestRuntime();
        Assert.Equal(first, RunSandbox());
        Assert.Contains("floor 4 (cell blocks, boss)", first);
    }

    public static TheoryData<string> Breakages => new() { "none", "a linked door shut", "a second room shown", "a minimap gate shown on a door", "the exit portal unusable", "a link one way only" };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void The_check_finds_what_is_broken_on_a_floor(string breakage)
    {
        MapBuilder.seedOption = 7;
        PlatManager.Level = 2;
        _t.Load(nameof(sceneIndex.Dung1));
        _t.Step(2);
        var builder = MapBuilder.s!;
        var start = builder.allPlats[0];
        // A side where the start room has a door; the door, minimap and link cases all work on it.
        int side = start.myNode!.GetDoorIndexList[0];
        switch (breakage)
        {
            case "a linked door shut": start.doors[side]!.SetGate(true); break;
            case "a second room shown": builder.allPlats[1].GameObject.SetActive(true); break;
            case "a minimap gate shown on a door": builder.minimaps[0].gate[side]!.SetActive(true); break;
            case "the exit portal unusable": builder.allPlats.Single(r => r.myNode!.tag == PlatNode.EndTag).GetComponentInChildren<Portal>(includeInactive: true)!.InPortal = false; break;
            // Clears only the neighbour's door back to the start room, on the opposite side, so
            // the start room's own link stays.
            case "a link one way only": start.myNode.Linked(side)!.door[MapBluePrint.GetTheOpGate(side)] = false; break;
        }
        var report = FloorCheck.Run(2);
        // "none" is the control: the untouched floor must pass, or a failing report would prove
        // nothing about the breakages.
        Assert.Equal(breakage == "none", report.Ok);
    }
}

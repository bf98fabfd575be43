using Engine;
using Game.Core;
using Game.TestSupport;
using MapGenerate;

namespace Game.Tests.Run;

/// <summary>A run played from the start screen by the pilot, with keys only.</summary>
public class WholeRunTests : IDisposable
{
    private readonly GameTestRuntime _t = new(seed: 1);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_knight_plays_from_the_start_screen_through_the_hub_and_down_the_first_floors()
    {
        var pilot = new Pilot(_t.Runtime) { Trace = Console.WriteLine };
        _t.Load(nameof(sceneIndex.StartScreen));
        pilot.StartNewGame();
        pilot.TakeTheStairDown();
        for (int floor = 1; floor <= 3; floor++)
        {
            pilot.PlayFloor();
            pilot.WaitForFloor(floor + 1);
        }
    }
}

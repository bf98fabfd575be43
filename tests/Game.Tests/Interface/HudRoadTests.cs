using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>The road from the hub into a run played by the keys alone, as a desktop player without a mouse plays it.</summary>
public class HudRoadTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly ScriptedInput _input = new ScriptedInput().SetScreenSize(new Vector2(1280, 720));

    public HudRoadTests() => _t.Runtime.Input.Source = _input;

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The walk, in cells of the hub's map from the start point (east, south): out of the cell's door, east along the corridor
    /// (round the drain), south through the hall to the gap into the shrine, past the totem to the stair.
    /// </summary>
    private static readonly (int col, int row)[] Road = [(1, 0), (1, 5), (10, 5), (10, 4), (31, 4), (31, 17), (37, 17), (37, 23)];

    private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];

    /// <summary>Holds the walking key toward <paramref name="goal"/>, one axis at a time; false once there.</summary>
    private bool Steer(Vector2 goal)
    {
        var d = goal - ControllPlayer.getPos;
        foreach (var key in WalkKeys) _input.Release(key);
        if (MathF.Abs(d.X) > 0.04f) _input.Press(d.X > 0f ? Key.D : Key.A);
        else if (MathF.Abs(d.Y) > 0.04f) _input.Press(d.Y > 0f ? Key.W : Key.S);
        else return false;
        return true;
    }

    [Fact]
    public void From_the_hub_the_keys_walk_the_hero_down_the_stair_into_floor_1_with_the_HUD_shown()
    {
        _t.Load(nameof(sceneIndex.Prison));
        _t.StepSeconds(1.2f);
        var stair = Assert.Single(GameObject.FindAll<DoorBehavior>(), d => d.type == DoorBehavior.Door.In).Transform.Position.XY();
        Assert.True(HudCanvas.s!.GetComponent<Canvas>()!.Enabled);

        int leg = 0;
        for (int frame = 0; frame < 60 * 30 && leg < Road.Length && GameManager.curActiveScene == nameof(sceneIndex.Prison); frame++)
        {
            if (!Steer(new Vector2(Road[leg].col * RoomGeometry.CellSize, -Road[leg].row * RoomGeometry.CellSize))) leg++;
            _t.Step();
        }
        foreach (var key in WalkKeys) _input.Release(key);
        Assert.True(GameManager.curActiveScene == nameof(sceneIndex.Loading), $"stuck at {ControllPlayer.getPos} on leg {leg}, the stair at {stair}");
        _t.StepSeconds(1.5f);
        Assert.Equal(nameof(sceneIndex.Dung1), GameManager.curActiveScene);
        Assert.True(HudCanvas.s!.GetComponent<Canvas>()!.Enabled);
    }
}

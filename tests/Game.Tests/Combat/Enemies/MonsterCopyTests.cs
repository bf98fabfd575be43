using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Tests.Combat.Enemies;

/// <summary>A monster on a co-op client that does not own it: the owner walks it, the copy only faces the way it was moved.</summary>
public class MonsterCopyTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly MonsterWorld _w;
    private readonly EnemyAI _copy;

    public MonsterCopyTests()
    {
        CoopSession.Current = new RecordingSession(localActor: 2, masterActor: 1, 1, 2);
        GamePlay.isMultiplay = true;
        _w = new MonsterWorld(_t);
        _w.Player(new Vector2(1.2f, 0f));
        _copy = _w.Spawn(124, new Vector2(-0.4f, 0f));
        _copy.GetComponent<NetworkView>()!.ownerActor = 1;
        _w.Step(2);
    }

    public void Dispose()
    {
        GamePlay.isMultiplay = false;
        CoopSession.Current = new SoloSession();
        _t.Dispose();
    }

    [Fact]
    public void A_copy_never_plans_a_step_of_its_own_and_faces_by_how_it_was_moved()
    {
        _w.StepSeconds(1f);
        Assert.True(_copy.moved, "no walk step was planned");
        Assert.Equal(-0.4f, _copy.Transform.Position.X, 0.01f);

        // Moved left it faces left; moved right it faces right at the next pass of its tick (and, standing, left again).
        Assert.DoesNotContain(0f, MoveTo(-0.6f));
        Assert.Contains(0f, MoveTo(-0.3f));
    }

    // Where the owner's updates put the copy; the facing (y angle) at each of the next frames.
    private List<float> MoveTo(float x)
    {
        _copy.rig!.Position = new Vector2(x, 0f);
        _copy.Transform.Position = new Vector3(x, 0f, 0f);
        var facing = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            _w.Step();
            facing.Add(MathF.Round(_copy.Transform.LocalEulerAngles.Y));
        }
        return facing;
    }
}

using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Combat.Enemies;

/// <summary>
/// A small world for monsters: the shipped effect registry (so every kind is its real template), the bullet loop, a
/// camera with its rig, and a player-side body standing in for the hero (registered with the players, with a box
/// collider on its feet). Monsters are taken from their pools as the floor takes them.
/// </summary>
public sealed class MonsterWorld
{
    private readonly GameTestRuntime _t;
    public readonly BodyWorld Bodies;
    public readonly CameraRig Rig;

    public MonsterWorld(GameTestRuntime t)
    {
        _t = t;
        Bodies = new BodyWorld(t);
        new GameObject("bullets").AddComponent<BulletSystem>();
        var camera = new GameObject("camera").AddComponent<Camera>();
        Rig = camera.GameObject.AddComponent<CameraRig>();
    }

    public EffManager Effects => Bodies.Effects;

    /// <summary>A player-side body of <paramref name="heath"/> health at <paramref name="at"/>, registered with the players.</summary>
    public PhysicalBody Player(Vector2 at, float heath = 1000f, string name = "Hero")
    {
        var body = Bodies.Ready(heath, name: name, tag: "Player", setUp: b =>
        {
            b.isPlayer = true;
            b.Transform.Position = new Vector3(at, 0f);
            if (b.rig is { } rig) rig.BodyType = RigidbodyType2D.Kinematic;
        });
        return body;
    }

    /// <summary>A monster of unit <paramref name="unit"/> taken from its pool at <paramref name="at"/>; its start comes with the next frame.</summary>
    public EnemyAI Spawn(int unit, Vector2 at)
    {
        var go = Effects.Spawn(new Vector3(at, 0f), unit, false);
        Assert.NotNull(go);
        return go!.GetComponent<EnemyAI>()!;
    }

    /// <summary>A monster of unit <paramref name="unit"/>, started (reset and its tick running).</summary>
    public EnemyAI Ready(int unit, Vector2 at)
    {
        var monster = Spawn(unit, at);
        _t.Step(2);
        return monster;
    }

    public void Step(int frames = 1) => _t.Step(frames);

    public void StepSeconds(float s) => _t.StepSeconds(s);
}

using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Combat;

/// <summary>
/// A small world for damageable bodies: the shipped effect registry, a score manager and the monster health bar, and
/// bodies with a renderer, a rigid body and a collider that are not pooled (a despawn only switches them off).
/// </summary>
public sealed class BodyWorld
{
    private readonly GameTestRuntime _t;
    public readonly EffManager Effects;
    public readonly HeathBarMon Bar;

    public BodyWorld(GameTestRuntime t)
    {
        _t = t;
        Effects = new GameObject("effects").AddComponent<EffManager>();
        new GameObject("scores").AddComponent<ScoreManager>();
        Bar = new GameObject("health bar").AddComponent<HeathBarMon>();
    }

    /// <summary>A body that has just become active: its reset comes with the next frame.</summary>
    public PhysicalBody Fresh(string name = "Monster", string tag = "enemy", int maxStack = 1, bool shield = false, Action<PhysicalBody>? setUp = null)
    {
        var go = new GameObject(name) { Tag = tag };
        go.SetActive(false);
        go.Transform.Position = new Vector3(0.5f, 0.25f, 0f);
        var tex = new Texture(8, 8, "body");
        go.AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(tex);
        var rig = go.AddComponent<Rigidbody2D>();
        rig.Mass = 1f;
        rig.LinearDrag = 0f;
        go.AddComponent<CircleCollider2D>().Radius = 0.05f;
        PhysicalBody body = shield ? go.AddComponent<ShieldPhysic>() : go.AddComponent<PhysicalBody>();
        body.rig = rig;
        body.MaxStack = maxStack;
        body.spawnType = PhysicalBody.Spawn.None;
        body.id = -1;
        setUp?.Invoke(body);
        go.SetActive(true);
        return body;
    }

    /// <summary>A body reset (one frame later) whose bars hold exactly <paramref name="maxHeath"/> each, at full health.</summary>
    public PhysicalBody Ready(float maxHeath = 100f, int maxStack = 1, string name = "Monster", string tag = "enemy", bool shield = false, Action<PhysicalBody>? setUp = null)
    {
        var body = Fresh(name, tag, maxStack, shield, setUp);
        _t.Step();
        body.MaxHeath = maxHeath;
        body.heath = maxHeath;
        body.stack = body.MaxStack;
        return body;
    }

    /// <summary>Copies of unit <paramref name="id"/> out of their pool now.</summary>
    public static int Out(int id) => GameObject.FindAll<UnitID>().Count(u => u.UnitId == id && u.GameObject.ActiveInHierarchy);

    public static TextPop[] Numbers() => GameObject.FindAll<TextPop>();
}

/*
 * Builds small physics scenes for the tests and records the contacts in them. Body makes an object
 * with a rigid body and no shape, so a caller follows it with Circle or Box on the same object,
 * while Wall makes object and box in one call. The recorder is added as a component to the object
 * whose contacts matter, and its callbacks fill the lists a test reads after stepping.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builders for small physics scenes, stepped one fixed step per frame.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// Fixed step in seconds: 50 steps make one second, so a body at speed 1 covers 0.5 in 25
    /// steps.
    /// </summary>
    public const float Step = 0.02f;

    public static GameObject Body(string name, Vector2 at, RigidbodyType2D type)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at.X, at.Y, 0);
        go.AddComponent<Rigidbody2D>().BodyType = type;
        return go;
    }

    public static CircleCollider2D Circle(GameObject go, float radius, bool trigger = false)
    {
        var c = go.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public static BoxCollider2D Box(GameObject go, Vector2 size, bool trigger = false)
    {
        var c = go.AddComponent<BoxCollider2D>();
        c.Size = size;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A static wall: a box collider on an object without a rigid body.</summary>
    public static BoxCollider2D Wall(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at.X, at.Y, 0);
        return Box(go, size, trigger);
    }
}

/// <summary>Writes every contact callback it receives as "Kind:other@step".</summary>
internal sealed class ContactRecorder : Component, ITriggerEnter2D, ITriggerStay2D, ITriggerExit2D, ICollisionEnter2D, ICollisionStay2D, ICollisionExit2D
{
    public readonly List<string> Log = new();
    /// <summary>
    /// One normal for each collision that begins; stays, exits and triggers add none, so indexes
    /// here do not match those of Log.
    /// </summary>
    public readonly List<Vector2> Normals = new();
    public Action<ContactRecorder, string>? OnEvent;

    private void Add(string kind, Collider2D other)
    {
        Log.Add($"{kind}:{other.Name}@{Time.FixedStepCount}");
        OnEvent?.Invoke(this, kind);
    }

    public void OnTriggerEnter2D(Collider2D other) => Add("TriggerEnter", other);
    public void OnTriggerStay2D(Collider2D other) => Add("TriggerStay", other);
    public void OnTriggerExit2D(Collider2D other) => Add("TriggerExit", other);
    /// <summary>
    /// The normal is stored before Add runs, so an OnEvent handler already finds it in Normals.
    /// </summary>
    public void OnCollisionEnter2D(Collision2D c) { Normals.Add(c.Normal); Add("CollisionEnter", c.Collider); }
    public void OnCollisionStay2D(Collision2D c) => Add("CollisionStay", c.Collider);
    public void OnCollisionExit2D(Collision2D c) => Add("CollisionExit", c.Collider);
}

/*
 * Applies one named change to two identical worlds and compares what they draw. The first world is
 * changed before its first frame, so its quads are built from the final state. The second draws a
 * frame, is changed and draws again, so its quads may come from the earlier frame. The worlds run
 * one after the other, and the draw lists, stripped of their material objects, must be equal.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// The world pass keeps each sprite's quad from frame to frame. After any change a kept quad must draw exactly what a
/// world drawn for the first time in the same state draws.
/// </summary>
public class KeptQuadTests
{
    /// <summary>
    /// Shared by both worlds, so a draw that refers to a sprite or its texture refers to the same
    /// object in both lists.
    /// </summary>
    private static readonly Sprite Dot = Sprite.FromTexture(new Texture(4, 4, "dot"));
    private static readonly Sprite Bar = new(new Texture(8, 2, "bar"), new RectF(0, 0, 8, 2), new Vector2(0f, 1f));

    private sealed class Scene
    {
        public readonly GameObject Parent;
        public readonly SpriteRenderer Child, Other;
        public readonly Rigidbody2D Body;
        /// <summary>
        /// These do nothing until the test sets them. The fresh world leaves Render empty, so a
        /// change that asks for frames midway draws them just in the kept world.
        /// </summary>
        public Action Render = () => { };
        public Action<int> Step = _ => { };

        public Scene()
        {
            var cam = new GameObject("cam") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0, 0, -10);
            // The mask shows every layer except 5, the one the hidden layer change moves the child
            // to.
            cam.AddComponent<Engine.Camera>().CullingMask = ~(1 << 5);
            Parent = new GameObject("parent");
            Parent.Transform.Position = new Vector3(0.1f, 0f, 0f);
            Child = new GameObject("child", Parent.Transform).AddComponent<SpriteRenderer>();
            Child.Sprite = Dot;
            Child.Transform.LocalPosition = new Vector3(0.2f, 0.1f, 0f);
            Other = new GameObject("other").AddComponent<SpriteRenderer>();
            Other.Sprite = Bar;
            Other.Color = Color.Red;
            Body = Other.GameObject.AddComponent<Rigidbody2D>();
            Body.BodyType = RigidbodyType2D.Kinematic;
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "move", "move the parent", "turn and scale the parent", "take out of the parent", "another sprite", "no sprite",
        "tint", "transparent", "flips", "material", "order", "disabled", "moved while disabled, then enabled",
        "parent deactivated", "destroyed", "a hidden layer", "moved by its body",
    };

    /// <summary>
    /// The text of each case must match an entry in Changes exactly: the switch has no default, so
    /// an unmatched name would leave both worlds unchanged.
    /// </summary>
    private static void Apply(string change, Scene s)
    {
        switch (change)
        {
            case "move": s.Child.Transform.LocalPosition = new Vector3(-0.3f, 0.25f, 0f); break;
            case "move the parent": s.Parent.Transform.Position = new Vector3(0.4f, -0.2f, 0f); break;
            case "turn and scale the parent":
                s.Parent.Transform.LocalRotation = MathUtil.Euler(0, 0, 30f);
                s.Parent.Transform.LocalScale = new Vector3(2f, -1f, 1f);
                break;
            // The local position is kept, so the child jumps in the world: x goes from 0.1 + 0.2 =
            // 0.3 to 0.2.
            case "take out of the parent": s.Child.Transform.SetParent(null, worldPositionStays: false); break;
            case "another sprite": s.Child.Sprite = Bar; break;
            case "no sprite": s.Child.Sprite = null; break;
            case "tint": s.Child.Color = Color.Blue; break;
            case "transparent": s.Child.Alpha = 0f; break;
            case "flips":
                s.Child.FlipX = true;
                s.Child.FlipY = true;
                break;
            case "material": s.Child.MaterialInstance.SetFloat("_Glow", 2f); break;
            case "order": s.Other.SortingOrder = -1; break;
            case "disabled": s.Child.Enabled = false; break;
            // The order matters: a frame without the child, a move of its parent, another frame,
            // then enabling. A quad kept from before the child was disabled would show the old
            // place.
            case "moved while disabled, then enabled":
                s.Child.Enabled = false;
                s.Render();
                s.Parent.Transform.Position = new Vector3(-0.5f, 0.3f, 0f);
                s.Render();
                s.Child.Enabled = true;
                break;
            case "parent deactivated": s.Parent.SetActive(false); break;
            // Destroys the renderer component and not its game object, which stays in the scene.
            case "destroyed": EngineObject.DestroyImmediate(s.Child); break;
            case "a hidden layer": s.Child.GameObject.Layer = 5; break;
            case "moved by its body":
                s.Body.Velocity = new Vector2(1f, 0.5f);
                s.Step(10);
                break;
        }
    }

    /// <summary>The world's quads; each world has a material of its own, so a material is compared by its glow.</summary>
    private static List<(SpriteDraw draw, float? glow)> Draws(RecordingGraphics g, Runtime rt)
    {
        g.Sprites.Clear();
        rt.Rendering.Render(g);
        // Materials are replaced by null because two worlds never share an instance; the glow
        // value stands in for them. ToList takes the results now, before the next call clears the
        // recorder that both worlds use.
        return g.SpritesIn("world").Select(d => (d with { Material = null }, d.Material?.GetFloat("_Glow"))).ToList();
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_quad_draws_what_a_first_frame_draws_after_a_change(string change)
    {
        List<(SpriteDraw, float?)> fresh, kept;
        var g = new RecordingGraphics();
        using (var t = new TestRuntime())
        {
            var s = new Scene { Step = n => t.Step(n) };
            Apply(change, s);
            fresh = Draws(g, t.Runtime);
        }
        using (var t = new TestRuntime())
        {
            var s = new Scene { Step = n => t.Step(n) };
            s.Render = () => Draws(g, t.Runtime);
            // This frame gives the world quads to keep; without it both worlds would draw for the
            // first time and the comparison would prove nothing.
            s.Render();
            Apply(change, s);
            kept = Draws(g, t.Runtime);
        }
        Assert.Equal(fresh, kept);
    }
}

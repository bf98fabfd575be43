/*
 * Turns a thin trigger about a body's child object in 7° steps past eight small circles on a ring,
 * and compares the contacts reported so far with distances worked out from the angle. The contact
 * recorder's log is the link between the two: every step appends to it, the test reads the new
 * entries and keeps a set of the targets now touching. Each target is then checked against that
 * set, so a late, missing or stale contact fails at the angle where it shows.
 */
using System.Numerics;
using Engine;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// A collider on a child of its body turning every step (a blade swung by the hand, a trigger turned to aim) touches
/// at each step exactly what its shape overlaps at that step's angle, however many turns it has made.
/// </summary>
public class TurningShapeTests
{
    public enum Kind { Box, OffsetCircle, Polygon }

    /// <summary>
    /// Radius of the ring of targets. At this distance a shape overlaps a target for about 9.5° on
    /// either side of it, so a 7° step cannot jump over one.
    /// </summary>
    private const float Reach = 0.6f;
    private const float TargetRadius = 0.05f;

    [Theory]
    [InlineData(Kind.Box)]
    [InlineData(Kind.OffsetCircle)]
    [InlineData(Kind.Polygon)]
    public void A_turning_collider_touches_what_it_overlaps_now_and_not_what_it_left(Kind kind)
    {
        using var t = new TestRuntime();
        var holder = Body("Holder", new Vector2(1, 1), RigidbodyType2D.Kinematic);
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(holder.Transform, false);
        switch (kind)
        {
            case Kind.Box:
                var box = Box(hand, new Vector2(0.8f, 0.1f), trigger: true);
                box.Offset = new Vector2(0.4f, 0f);
                break;
            case Kind.OffsetCircle:
                var circle = Circle(hand, 0.05f, trigger: true);
                circle.Offset = new Vector2(Reach, 0f);
                break;
            case Kind.Polygon:
                var poly = hand.AddComponent<PolygonCollider2D>();
                // The corners make the same 0.8 by 0.1 blade as the box, plus a fifth point just
                // behind the pivot, far from the ring.
                poly.Points = new[] { new Vector2(0f, -0.05f), new Vector2(0.8f, -0.05f), new Vector2(0.8f, 0.05f), new Vector2(0f, 0.05f), new Vector2(-0.02f, 0f) };
                poly.IsTrigger = true;
                break;
        }
        var recorder = hand.AddComponent<ContactRecorder>();
        var targets = new Vector2[8];
        for (int k = 0; k < targets.Length; k++)
        {
            float a = k * MathF.PI / 4f;
            targets[k] = new Vector2(1, 1) + Reach * new Vector2(MathF.Cos(a), MathF.Sin(a));
            var go = new GameObject("Target" + k);
            go.Transform.Position = new Vector3(targets[k], 0);
            Circle(go, TargetRadius);
        }
        // Target0 lies where the shape starts, so its enter can be logged here; the loop below
        // still reads it because seen starts at 0.
        t.Step(1, Step);

        var touching = new HashSet<string>();
        int seen = 0, everTouched = 0;
        for (int step = 1; step <= 110; step++)
        {
            float degrees = step * 7f;
            hand.Transform.LocalEulerAngles = new Vector3(0, 0, degrees);
            t.Step(1, Step);
            for (; seen < recorder.Log.Count; seen++)
            {
                var entry = recorder.Log[seen];
                // Takes the text between the first colon and the first @, which must be the
                // target's name for the lookups in the set to match.
                string name = entry[(entry.IndexOf(':') + 1)..entry.IndexOf('@')];
                if (entry.StartsWith("TriggerEnter")) { touching.Add(name); everTouched++; }
                else if (entry.StartsWith("TriggerExit")) touching.Remove(name);
            }

            float rad = degrees * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            for (int k = 0; k < targets.Length; k++)
            {
                // Distance from the target's centre to the blade's middle line (box, polygon) or to the circle's centre.
                var rel = targets[k] - new Vector2(1, 1);
                // The cross product gives the distance to the line through the pivot, which also
                // runs backwards. A target behind the pivot therefore gets 1 added: at 180° its
                // gap is 1, not 0, and counts as apart.
                float gap = kind == Kind.OffsetCircle
                    ? Vector2.Distance(rel, Reach * dir)
                    : MathF.Abs(rel.X * dir.Y - rel.Y * dir.X) + (Vector2.Dot(rel, dir) < 0 ? 1f : 0f);
                float limit = 0.05f + TargetRadius;
                if (MathF.Abs(gap - limit) < 0.01f) continue; // too near the edge to tell apart from the shapes' skin
                Assert.True(gap < limit == touching.Contains("Target" + k),
                    $"{kind} at {degrees}°: Target{k} {(gap < limit ? "overlapped but not touching" : "touching but apart")}");
            }
        }
        // 110 steps of 7° make 770°, two full turns and 50° more, so eight targets give at least
        // 16 enters.
        Assert.True(everTouched >= 16, $"the collider swept past every target twice ({everTouched} enters)");

        // The last angle equals 50°. This point is inside each of the three shapes, yet about
        // 0.055 from the centre of the target at 45°, beyond its 0.05 radius, so that target
        // cannot answer for the shape.
        var tip = new Vector2(1, 1) + 0.58f * new Vector2(MathF.Cos(110 * 7f * MathF.PI / 180f), MathF.Sin(110 * 7f * MathF.PI / 180f));
        Assert.True(Physics2D.OverlapPoint(tip) is not null, "the shape stands where the hand points after the last turn");
    }
}

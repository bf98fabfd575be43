using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Items;

namespace Game.Devtools.Sandbox;

/// <summary>
/// How a sandbox's autopilot fights for the hero, through its scripted keys: it closes in on the nearest live monster
/// (stopping between <see cref="near"/> and <see cref="far"/>), circles it, attacks all the while with the sword
/// near and the gun far, and dashes now and then; with no monster it walks back to its post.
/// </summary>
public sealed class SandboxPilot
{
    public static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];

    /// <summary>Closer than this the hero backs off; farther than <see cref="far"/> it closes in; the sword within <see cref="swordRange"/>.</summary>
    public float near = 0.12f, far = 0.32f, swordRange = 0.28f;

    /// <summary>How far above the target's feet the hero aims its approach.</summary>
    public float aimRaise = 0.05f;

    private float _nextDash, _nextTurn;
    private bool _strafeLeft;

    /// <summary>This frame's keys for a hero at <paramref name="here"/>; while <paramref name="holdFire"/> it stands its ground without attacking.</summary>
    public void Drive(ScriptedInput input, Vector2 here, Vector2 post, int frame, bool holdFire = false)
    {
        foreach (var key in MoveKeys) input.Release(key);
        input.Release(Key.Space).Release(Key.D1).Release(Key.D2);
        var target = Nearest(here);
        Vector2 move;
        if (target is null)
        {
            input.Release(Key.J);
            move = Vector2.Distance(here, post) > 0.1f ? post - here : Vector2.Zero;
        }
        else
        {
            var to = target.Position.XY() + new Vector2(0f, aimRaise) - here;
            float d = to.Length();
            if (Time.GameTime >= _nextTurn)
            {
                _nextTurn = Time.GameTime + Rand.Range(0.8f, 1.6f);
                _strafeLeft = Rand.Range(0, 2) == 0;
            }
            var side = new Vector2(-to.Y, to.X) * (_strafeLeft ? 1f : -1f);
            move = holdFire ? Vector2.Zero : d > far ? to : d < near ? -to : side;
            if (holdFire) input.Release(Key.J);
            else input.Press(Key.J);
            // The sword close by, the gun from afar (the weapon bar's first and second slots).
            if (frame % 20 == 0) input.Press(d < swordRange ? Key.D1 : Key.D2);
            if (Time.GameTime >= _nextDash && d < 0.5f)
            {
                _nextDash = Time.GameTime + Rand.Range(2.5f, 4f);
                input.Press(Key.Space);
            }
        }
        if (MathF.Abs(move.X) > 0.03f) input.Press(move.X > 0f ? Key.D : Key.A);
        if (MathF.Abs(move.Y) > 0.03f) input.Press(move.Y > 0f ? Key.W : Key.S);
    }

    /// <summary>Lets go of every key the pilot presses.</summary>
    public static void ReleaseAll(ScriptedInput input)
    {
        foreach (var key in MoveKeys) input.Release(key);
        input.Release(Key.J).Release(Key.Space).Release(Key.D1).Release(Key.D2);
    }

    /// <summary>The nearest registered monster that is active and alive; none without one.</summary>
    public static Transform? Nearest(Vector2 from)
    {
        Transform? best = null;
        float bestD = float.MaxValue;
        foreach (var t in MonsterSystem.monster)
        {
            if (!t.Exists() || !t.GameObject.ActiveInHierarchy) continue;
            if (t.GetComponent<PhysicalBody>() is { isDead: true }) continue;
            float d = Vector2.Distance(from, t.Position.XY());
            if (d < bestD)
            {
                bestD = d;
                best = t;
            }
        }
        return best;
    }

    /// <summary>The hero at <paramref name="at"/> with the start items in the bag, the first weapon in hand and full health.</summary>
    public static void Arm(ControllPlayer hero, Vector2 at)
    {
        MyBag.ClearAllItem();
        MyBag.items.Clear();
        foreach (int id in MyBag.DefaultItems) ItemManager.AddItemToBag(id);
        PlayerAttack.s?.RefeshWeapon();
        Put(hero, at);
        PlayerInfo.s.HealFull();
    }

    /// <summary>Places a body (its rigid body too) at <paramref name="at"/>.</summary>
    public static void Put(Component body, Vector2 at)
    {
        if (body.GetComponent<Rigidbody2D>() is { } rig) rig.Position = at;
        body.Transform.Position = new Vector3(at, 0f);
    }

    /// <summary>An arena's status line at the bottom left, above the touch controls.</summary>
    public static ScreenLabel StatusLabel(string name)
    {
        var label = new GameObject(name).AddComponent<ScreenLabel>();
        label.Size = 16;
        label.Anchor = new Vector2(0f, 0f);
        label.Pivot = new Vector2(0f, 0f);
        label.Offset = new Vector2(12, 150);
        label.Color = new Color(0.99f, 0.95f, 0.6f);
        return label;
    }
}

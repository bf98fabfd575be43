using System.Numerics;
using Engine;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// Input and movement: each frame the local hero reads the keys (W over S, A over D, not normalised, so a diagonal
/// is √2 faster) or the stick (any tilt is full speed) into <see cref="dir"/>; each fixed step it moves by
/// <see cref="dir"/> scaled by the freeze factor, plus the decaying push. A copy only samples its own position for
/// its animation, every fourth fixed step.
/// </summary>
public partial class ControllPlayer
{
    /// <summary>Squared lengths below this count as no movement.</summary>
    public const float StillSquared = 1e-10f;

    /// <summary>What a push loses of its decay factor each moving fixed step.</summary>
    public const float FrictionStep = 0.02f;

    protected override void Update()
    {
        DropGoneOffer();
        bool local = hasAuthority;
        if (local) ReadInput();
        if (dir.LengthSquared() >= StillSquared) PreDir = dir;
        if (!local || PlayerAttack.IgnorRotate) return;
        if (dir.X > 0f) FlipPlayer(true);
        else if (dir.X < 0f) FlipPlayer(false);
    }

    /// <summary>
    /// The keyboard (where it walks the hero; the keys of a menu or a text field are not the hero's), with F or Space
    /// held dashing; else the movement stick, when there is one.
    /// </summary>
    private void ReadInput()
    {
        if (UseKeyBoard)
        {
            bool keys = !MenuInput.InMenu;
            if (keys && (Input.GetKey(Key.F) || Input.GetKey(Key.Space))) s?.SkillAction();
            float vertical = !keys ? 0f : Input.GetKey(Key.W) || Input.GetKey(Key.Up) ? 1f : Input.GetKey(Key.S) || Input.GetKey(Key.Down) ? -1f : 0f;
            float horizontal = !keys ? 0f : Input.GetKey(Key.A) || Input.GetKey(Key.Left) ? -1f : Input.GetKey(Key.D) || Input.GetKey(Key.Right) ? 1f : 0f;
            dir = new Vector2(horizontal, vertical) * (speed / 100f);
        }
        else if (j.Exists())
        {
            dir = j!.Direction * (speed / 100f);
        }
    }

    protected override void FixedUpdate()
    {
        if (notAuthMultiplay)
        {
            SampleCopyAnimation();
            return;
        }
        // The freeze factor scales this step's move only: a second fixed step in the same frame moves as far as the first.
        var step = dir * SpeedScale;
        if (rig.Exists() && !isStun)
        {
            var move = step + getForce();
            if (move != Vector2.Zero) rig!.MovePosition(rig.Position + move * FixedStep);
        }
        if (Skill) SkillAction();
        bool moving = dir != Vector2.Zero;
        if (moving && state == State.Idle) ChangeAnimationState(State.Walk);
        else if (!moving && state == State.Walk) ChangeAnimationState(State.Idle);
    }

    private void SampleCopyAnimation()
    {
        if (curSkipUpdateAnimation <= SKIP_UPDATE_ANIMATION)
        {
            curSkipUpdateAnimation++;
            return;
        }
        curSkipUpdateAnimation = 0;
        var at = thisPos;
        ChangeAnimationState((at - prePos).LengthSquared() >= StillSquared ? State.Walk : State.Idle);
        prePos = at;
        if (rig.Exists()) rig!.Velocity = Vector2.Zero;
    }

    /// <summary>
    /// The push of this step: it shrinks by its decay factor, which falls by 0.02 each step, so a push lasts 50 steps.
    /// What is left below the stillness threshold is dropped, so a spent push never creeps on.
    /// </summary>
    public Vector2 getForce()
    {
        if (_Force.LengthSquared() < StillSquared) return _Force = Vector2.Zero;
        _Force *= friction;
        friction = MathF.Max(0f, friction - FrictionStep);
        return _Force;
    }

    /// <summary>A push along <paramref name="pos"/> (a direction) of <paramref name="force"/> units per second.</summary>
    public override void ForceDir(Vector2 pos, float force)
    {
        _Force = pos.Normalized() * force;
        friction = 1f;
    }

    /// <summary>A push away from the point <paramref name="pos"/>.</summary>
    public override void ForceAtPoint(Vector2 pos, float force) => ForceDir(thisPos - pos, force);
}

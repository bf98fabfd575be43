using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The pet: a monster-like body that walks after the local hero and is never hurt. Near the hero it stands (frozen);
/// farther than <see cref="JumpDistance"/> it jumps to the hero's side. The fox, standing, looks back over its
/// shoulder once (again only 20 to 29 s later), then idles, and after 5 s curls up to sleep.
/// </summary>
public sealed class PetAI : EnemyAI
{
    public const string HeadBackState = "HeadBack", SleepState = "Sleep";

    /// <summary>The name of the pet that naps.</summary>
    public const string FoxName = "Fox";

    /// <summary>Farther than this from the hero, the pet jumps to it.</summary>
    public const float JumpDistance = 2f;

    /// <summary>How far from the hero's position a jump may land, on each axis.</summary>
    public const float JumpScatter = 0.2f;

    /// <summary>Seconds the head-back look lasts, and the seconds standing until the fox sleeps.</summary>
    public const float HeadBackTime = 1.183f, SleepAfter = 5f;

    /// <summary>Whole seconds after a head-back look until it may come again: from 20 to 29.</summary>
    public const int HeadBackResetMin = 20, HeadBackResetMax = 29;

    /// <summary>The pet is the fox.</summary>
    public bool fox;

    /// <summary>The fall-asleep tween.</summary>
    [NonSerialized] public new MEC.Process p = new();

    /// <summary>The head-back look was played since it last came free again.</summary>
    public bool headBack;

    /// <summary>The pet cannot be hurt.</summary>
    public override void Damage(float dame, bool isCritical)
    {
    }

    /// <summary>A co-op hit on the pet does nothing either.</summary>
    public override void RpcDameMultiplay(float dame)
    {
    }

    /// <summary>After the body's start-up the pet leaves the players and joins the pets.</summary>
    public override bool LateStart()
    {
        if (!base.LateStart()) return false;
        PlayerSystem.Remove(GameObject);
        if (!PlayerSystem.pet.Contains(GameObject)) PlayerSystem.pet.Add(GameObject);
        return true;
    }

    /// <summary>The pet never attacks.</summary>
    public override void EnemyAiATKUpdate()
    {
    }

    /// <summary>The body's own update, then: standing when within <see cref="EnemyAI.MoveRange"/> of the hero, walking otherwise, and a jump to the hero from farther than 2.</summary>
    public override void OtherUpdate()
    {
        base.OtherUpdate();
        var hero = ControllPlayer.getPos;
        var here = Transform.Position;
        float distance = Vector2.Distance(here.XY(), hero);
        Freeze(distance <= MoveRange);
        if (distance <= JumpDistance) return;
        var to = new Vector3(hero.X + Rand.Range(-JumpScatter, JumpScatter), hero.Y + Rand.Range(-JumpScatter, JumpScatter), here.Z);
        Transform.Position = to;
        if (rig is not null) rig.Position = to.XY();
    }

    /// <summary>The pet's target is the local hero.</summary>
    public override Vector3 GetValibleTarget()
    {
        var hero = ControllPlayer.getPos;
        return new Vector3(hero.X, hero.Y, 0f);
    }

    /// <summary>
    /// Standing (true) or walking (false); nothing when that is already so. A change stops the fall-asleep tween.
    /// Standing shows the idle state; the fox also looks back when it may, and falls asleep 5 s later.
    /// </summary>
    public override void Freeze(bool on)
    {
        if (on == BlockWalkIdle) return;
        base.Freeze(on);
        p.Cancel();
        if (!on) return;
        animatorID = IdleState;
        if (!fox) return;
        if (!headBack)
        {
            this.Wait(Rand.Range(HeadBackResetMin, HeadBackResetMax + 1), () =>
            {
                headBack = false;
                animatorID = IdleState;
            });
            animatorID = HeadBackState;
            this.Wait(HeadBackTime, () => animatorID = IdleState);
            headBack = true;
        }
        p.Run(Tweens.Value(GameObject, 0f, 1f, SleepAfter).SetOnComplete(() => animatorID = SleepState));
    }
}

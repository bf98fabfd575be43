using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The piranha's attack: a bite at whatever stays in its reach on its own cadence (every 0.5 s ± 25 %), which lands
/// <see cref="EnemyAIATK.delayToGiveDame"/> later on the object it began on if that is still in reach, and, from the
/// ranged loop, a charged spit ("ATK2", the volley 0.57 s in) unless a bite is running.
/// </summary>
public class PirahaAIATK : EnemyAIATK
{
    /// <summary>The bite's cadence, its hold in a quick stun, and the spit's animation and the moment the volley leaves.</summary>
    public const float BiteGap = 0.5f, BiteQuickStunHold = 0.2f, SpitTime = 0.66f, SpitVolley = 0.57f;

    public const string SpitState = "ATK2";

    /// <summary>The push of a bite (0.75 to 1.25 of it).</summary>
    public float forceATK = 3f;

    /// <summary>A bite is running.</summary>
    public bool isATK;

    /// <summary>Game-clock time before which no bite starts.</summary>
    public float rate2;

    // The object the running bite began on, while it stays in reach.
    [NonSerialized] private GameObject? _bitten;
    [NonSerialized] private Action? _biteLands, _spit;

    protected override void Awake()
    {
        base.Awake();
        _biteLands = BiteLands;
        _spit = () =>
        {
            if (!BodyDead) base.Shot();
        };
    }

    public override void OnTriggerStay2D(Collider2D other)
    {
        var body = enemyAI;
        if (body is null || body.isDead) return;
        if (body.BlockWalkIdle || isStun || !other.CompareTag(body.Target)) return;
        float now = Time.GameTime;
        if (now < rate2) return;
        rate2 = now + RandV2.Bound25Percent(BiteGap);
        if (body.quickStun)
        {
            rate2 = now + BiteQuickStunHold;
            return;
        }
        Mycollison = other.GameObject;
        MeleATK();
    }

    /// <summary>The bite: the body's "ATK", and after the strike's delay the hit and push on the object it began on, if still in reach.</summary>
    public override void MeleATK()
    {
        isATK = true;
        strikes++;
        _bitten = Mycollison;
        enemyAI?.PlayAnimationATK(EnemyAI.AtkState);
        waitATK.Run(Tweens.Schedule(GameObject, delayToGiveDame, _biteLands!));
    }

    private void BiteLands()
    {
        var target = _bitten;
        _bitten = null;
        if (!BodyDead && target.Exists())
        {
            var d = target!.GetComponent<Idamageable>() ?? target.GetComponentInParent<Idamageable>();
            if (d is not null)
            {
                d.Damage(dame, false);
                d.ForceAtPoint(Transform.Position.XY(), RandV2.Bound25Percent(forceATK));
            }
        }
        isATK = false;
    }

    /// <summary>The charged spit, unless a bite is running: "ATK2" for 0.66 s and the volley 0.57 s in.</summary>
    public override void Shot()
    {
        if (isATK) return;
        enemyAI?.ATK(SpitState, SpitTime);
        this.Wait(SpitVolley, _spit!);
    }

    public override void ResetBody()
    {
        base.ResetBody();
        isATK = false;
        _bitten = null;
    }

    public override void OnTriggerExit2D(Collider2D other)
    {
        base.OnTriggerExit2D(other);
        if (_bitten is not null && other.GameObject == _bitten) _bitten = null;
    }

    /// <summary>Declared; does nothing.</summary>
    public void PirahaShot()
    {
    }
}

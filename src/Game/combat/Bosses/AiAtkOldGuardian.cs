using System.Numerics;
using Engine;
using Game.Core;
using Game.Dungeon;

namespace Game.Combat;

/// <summary>
/// The drowned guardian's two throws, on every client's copy. The anchor: "ATK2", and 0.4 s later a camera shake and
/// the anchor flies from its hand to a random player, hidden again on arrival. The urn: "Split", and 0.3 s later the
/// urn flies likewise and bursts (<see cref="explode"/>) where it lands. A throw whose time has come while no player
/// is registered is skipped and the next one is timed as usual.
/// </summary>
public class AiAtkOldGuardian : BossAIAtk
{
    public const string ThrowState = "ATK2", SplitState = "Split";
    public const float ThrowAt = 0.4f, SplitAt = 0.3f, ShakeFrequency = 50f, ShakeTime = 0.2f;

    public float time1, time2;
    public float delaySkill1 = 5f, delaySkill2 = 8f;

    /// <summary>Where the anchor and the urn leave from.</summary>
    public Transform? posToSpawnSkill1, posToSpawnSkill2;

    /// <summary>The anchor and the urn: movers carrying their damage areas.</summary>
    public GameObject? movingObject, movingObject2;

    /// <summary>The urn's burst.</summary>
    public UnitID? explode;

    [NonSerialized] private Action? _throw1, _throw2;

    protected sealed override void Start()
    {
        float now = Time.GameTime;
        time1 = now + delaySkill1;
        time2 = now + delaySkill2;
        movingObject?.SetActive(false);
        movingObject2?.SetActive(false);
    }

    protected sealed override void FixedUpdate()
    {
        Skill1();
        Skill2();
    }

    public void Skill1()
    {
        if (!Ready(time1)) return;
        bossAI!.PlayAnimationATK(ThrowState);
        this.Wait(ThrowAt, _throw1 ??= () =>
        {
            if (BossDead) return;
            CamShaker.Shake(ShakeFrequency, ShakeTime);
            time1 = Time.GameTime + RandV2.Bound25Percent(delaySkill1);
            Throw(movingObject, posToSpawnSkill1, null, ref _end1);
        });
    }

    public void Skill2()
    {
        if (!Ready(time2)) return;
        bossAI!.PlayAnimationATK(SplitState);
        this.Wait(SplitAt, _throw2 ??= () =>
        {
            if (BossDead) return;
            time2 = Time.GameTime + RandV2.Bound25Percent(delaySkill2);
            Throw(movingObject2, posToSpawnSkill2, _burst ??= Burst, ref _end2);
        });
    }

    private bool Ready(float time) => Time.GameTime >= time && bossAI is not null && !bossAI.BlockWalkIdle && !BossDead;

    // Each skill's flight end, made once for its thrown object: every throw of a skill ends the same way.
    [NonSerialized] private FlightEnd? _end1, _end2;
    [NonSerialized] private Action<AutoMovingObject>? _burst;

    private sealed class FlightEnd(GameObject thrown, AutoMovingObject mover, Action<AutoMovingObject>? landed)
    {
        public readonly GameObject Thrown = thrown;
        public readonly Action Done = () =>
        {
            thrown.SetActive(false);
            landed?.Invoke(mover);
        };
    }

    private void Throw(GameObject? thrown, Transform? from, Action<AutoMovingObject>? landed, ref FlightEnd? end)
    {
        if (thrown?.GetComponent<AutoMovingObject>() is not { } mover) return;
        var target = PlayerSystem.getRandPlayer();
        if (target is null) return;
        var start = from?.Position ?? Transform.Position;
        var to = target.Transform.Position;
        thrown.SetActive(false);
        thrown.Transform.Position = start;
        mover.Setup(start, new Vector3(to.X, to.Y, 0f));
        if (end is null || end.Thrown != thrown) end = new FlightEnd(thrown, mover, landed);
        mover.onComplete = end.Done;
        thrown.SetActive(true);
    }

    private void Burst(AutoMovingObject mover)
    {
        if (explode is not null) mover.Spawn(explode);
    }
}

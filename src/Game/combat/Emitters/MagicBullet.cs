using System.Numerics;
using Engine;
using Game.Core;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The chain bolt: a bullet that does not fly straight but hops from monster to monster, striking each on arrival.
/// At its start of flight it ignores contacts from then on and plans its hops: the nearest monster first, then random
/// ones (not the one just struck, when five draws allow), each taking the distance from the launch point ÷ its speed;
/// it ends when the last hop arrives. With one monster it flies there once and ends; with none it drifts until its lifetime ends.
/// Everything planned belongs to that flight: a bolt returned to its pool early and fired again starts clean. Its
/// settings travel to the other co-op players as a payload of four values.
/// </summary>
public class MagicBullet : Bullet, IPhotonPassData
{
    /// <summary>Units per second between hops.</summary>
    public float speedMagicBullet = 3f;

    /// <summary>Hops of a flight.</summary>
    public int BouceTime = 4;

    /// <summary>The sound of a strike, and how high above a target the bolt lands.</summary>
    public const int StrikeSound = 27;
    public const float StrikeHeight = 0.05f;

    /// <summary>Draws of a random target before a repeat of the last one stands.</summary>
    public const int MaxDraws = 5;

    // The tweens and delayed calls of the current flight, cancelled when the bolt leaves play.
    [NonSerialized] private readonly List<int> _flightCalls = new();
    [NonSerialized] private int _factorLife;

    /// <summary>Damage, hops, speed and percent mode, as a class skill sets them.</summary>
    public void SetUp(float dame, int bounceTime, float speed, bool damePercent)
    {
        atk = dame;
        BouceTime = bounceTime;
        speedMagicBullet = speed;
        DamePercent = damePercent;
    }

    /// <summary>
    /// The co-op payload: exactly [float damage, int hops, float speed, bool percent], stored as by
    /// <see cref="SetUp(float, int, float, bool)"/>. Anything else is dropped and logged; <paramref name="method"/> is not used.
    /// </summary>
    public void SendData(string method, object[] input)
    {
        if (input is [float dame, int hops, float speed, bool percent] && float.IsFinite(dame) && float.IsFinite(speed))
        {
            SetUp(dame, hops, speed, percent);
            return;
        }
        Logger.Warning($"chain bolt set-up dropped: it takes (float, int, float, bool), not [{Describe(input)}]");
    }

    private static string Describe(object[]? input) =>
        input is null ? "nothing" : string.Join(", ", input.Select(v => v?.GetType().Name ?? "null"));

    protected override void OnDisable()
    {
        base.OnDisable();
        foreach (int call in _flightCalls) Tweens.Cancel(call);
        _flightCalls.Clear();
    }

    public override void LateStart()
    {
        base.LateStart();
        destroyed = true;
        int n = MonsterSystem.MonCount;
        if (n >= 2) PlanHops();
        else if (n == 1) FlyOnce(MonsterSystem.monster[0]);
    }

    private void PlanHops()
    {
        int flight = _life;
        var launch = Transform.Position;
        float start = 0f;
        Transform? previous = null;
        for (int k = 0; k < BouceTime; k++)
        {
            var target = k == 0 ? MonsterSystem.GetAvalibleTargetTrans(Transform) : DrawOther(previous);
            if (target is null) break;
            float travel = Vector3.Distance(launch, target.Position) / speedMagicBullet;
            float hopTime = travel;
            bool last = k == BouceTime - 1;
            Schedule(Tweens.DelayedCall(GameObject, start, () =>
            {
                if (flight != _life) return;
                var to = target.Position + new Vector3(0f, StrikeHeight, 0f);
                Schedule(Tweens.Move(GameObject, to, hopTime).SetOnComplete(() =>
                {
                    Strike(flight, target, sound: true);
                    // The flight ends with its last hop's arrival, so that the last strike is never cut off.
                    if (last && flight == _life) DestroyThis();
                }));
            }));
            start += travel;
            previous = target;
        }
    }

    private static Transform? DrawOther(Transform? previous)
    {
        var pick = MonsterSystem.GetRandEnemy();
        for (int draw = 1; draw < MaxDraws && pick == previous; draw++) pick = MonsterSystem.GetRandEnemy();
        return pick;
    }

    private void FlyOnce(Transform target)
    {
        int flight = _life;
        float travel = Vector3.Distance(Transform.Position, target.Position) / speedMagicBullet;
        var to = target.Position + new Vector3(0f, StrikeHeight, 0f);
        Schedule(Tweens.Move(GameObject, to, travel).SetEase(EaseType.easeInOutCubic).SetOnComplete(() =>
        {
            if (flight != _life) return;
            Strike(flight, target, sound: false);
            DestroyThis();
        }));
    }

    /// <summary>A hop arrives: a target still in play takes the bolt's damage (a hop of a chain also sounds); a gone one takes nothing.</summary>
    private void Strike(int flight, Transform target, bool sound)
    {
        if (flight != _life || !target.Exists() || !target.GameObject.ActiveInHierarchy) return;
        DamgeEnemy(target.GameObject);
        if (sound) SoundManager.s?.Play(StrikeSound, 0.8f);
    }

    private void Schedule(Tween tween) => _flightCalls.Add(tween.Id);

    /// <summary>The bag's item factor raises a bolt's damage once per flight, not once per hop.</summary>
    protected override float ItemFactor()
    {
        if (_factorLife == _life) return 1f;
        _factorLife = _life;
        return base.ItemFactor();
    }
}

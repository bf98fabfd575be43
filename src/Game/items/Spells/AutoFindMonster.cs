using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// A spell object that ends in a blast: a homing charge flies in 2 s to where the aimed monster stood when it
/// started (0.5 to the right of the hero when nothing was aimed) and lets its blast out there carrying its damage; a
/// rune in place waits its seconds and lets its blast out where it lies (the blast keeps its own damage).
/// </summary>
public class AutoFindMonster : Component, ISetDame
{
    /// <summary>The flight's duration and where it heads without a target.</summary>
    public const float FlightTime = 2f, NoTargetShift = 0.5f;

    /// <summary>Fly to a target (a homing charge); otherwise wait in place (a rune).</summary>
    public bool FindMonster;

    /// <summary>Seconds a rune waits before its blast.</summary>
    public float time;

    /// <summary>The blast; none lets nothing out.</summary>
    public GameObject? SpawnExpode;

    /// <summary>The blast's unit, looked up in the effect registry when <see cref="SpawnExpode"/> is not set; −1 for none.</summary>
    public int blastUnit = -1;

    /// <summary>The damage the charge hands its blast.</summary>
    public float Dame;

    /// <summary>Where the charge is flying; fixed when it starts.</summary>
    [NonSerialized] public Vector3 destination;

    // This appearance's flight and the calls handed to the tween and the wait, made once per copy.
    [NonSerialized] private Vector3 _flightFrom, _flightTo;
    [NonSerialized] private TweenHandle _flight;
    [NonSerialized] private Action<float>? _fly;
    [NonSerialized] private Action? _blastThere, _blastHere;

    public void SetDame(float value) => Dame = value;

    /// <summary>Each appearance (a pooled copy appears many times) sets out anew.</summary>
    protected override void OnEnable()
    {
        if (FindMonster)
        {
            var target = PlayerAttack.enemy;
            destination = target.Exists() ? target!.Position : ControllPlayer.getPos3 + new Vector3(NoTargetShift, 0f, 0f);
            destination.Z = Transform.Position.Z;
            // A flight of an earlier appearance still under way never moves or lets out this one.
            _flight.Cancel();
            _flightFrom = Transform.Position;
            _flightTo = destination;
            _fly ??= v => Transform.Position = Vector3.Lerp(_flightFrom, _flightTo, v);
            _flight = Tweens.Animate(GameObject, 0f, 1f, FlightTime, _fly).SetEase(EaseType.easeInOutCubic)
                .SetOnComplete(_blastThere ??= () => Blast(true));
            return;
        }
        MEC.Process.Wait(GameObject, _blastHere ??= () => Blast(false), time);
    }

    private void Blast(bool handOn)
    {
        GameObject? blast = null;
        if (SpawnExpode is { } template)
        {
            blast = GameObject.Instantiate(template, Transform.Position, Quaternion.Identity);
            blast.SetActive(true);
        }
        else if (blastUnit >= 0)
        {
            blast = EffManager.s?.Spawn(Transform.Position, blastUnit, false);
        }
        if (handOn) blast?.GetComponent<ISetDame>()?.SetDame(Dame);
        // A pooled copy goes back to its pool; any other copy is destroyed.
        if (GetComponent<UnitID>() is { } unit && EffManager.s is not null) unit.Despawn();
        else EngineObject.Destroy(GameObject);
    }
}

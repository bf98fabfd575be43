using System.Numerics;
using Engine;
using Game.Core;
using multiplay;

namespace Game.Dungeon;

/// <summary>
/// The flying crate (unit 121): it flies to a target point while spinning once, opens, sends up a light beam and
/// releases the unit it carries, then is gone. The turret artifacts deliver their turret (unit 123) with it.
/// </summary>
public class BoxSpawner : Component, IPhotonPassData
{
    public const int CrateUnitId = 121, LightBeamUnitId = 120;

    /// <summary>After arrival: the light beam, then the carried unit.</summary>
    public const float LightBeamDelay = 0.25f, ReleaseDelay = 0.355f;

    /// <summary>Plays the states "normal" and "open".</summary>
    [NonSerialized] public Animator? animator;

    /// <summary>Seconds the flight and the spin take (set on the template).</summary>
    public float timeAnimation = 0.5f;

    /// <summary>The unit released on arrival.</summary>
    [NonSerialized] public int unitID;

    protected override void Awake() => animator = GetComponent<Animator>();

    [NonSerialized] private Action? _playNormal;

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _playNormal ??= PlayNormal);

    private void PlayNormal() => animator?.Play("normal");

    /// <summary>Flies to <paramref name="pos"/> and releases <paramref name="unit"/> there.</summary>
    public void SetUp(Vector3 pos, int unit)
    {
        unitID = unit;
        Transform.LocalRotation = Quaternion.Identity;
        Tweens.Move(GameObject, pos, timeAnimation).SetEase(EaseType.easeOutSine).SetOnComplete(Arrived);
        Tweens.RotateAroundZ(GameObject, 360f, timeAnimation);
    }

    /// <summary>The spawning client's data: [target point, unit to release].</summary>
    public void SendData(string method, object[] input)
    {
        if (input is not [var target, int unit])
        {
            Logger.Error("the crate's data is not [target, unit]");
            return;
        }
        switch (target)
        {
            case Vector2 p: SetUp(new Vector3(p, 0f), unit); break;
            case Vector3 p: SetUp(p, unit); break;
            default: Logger.Error("the crate's target is not a point"); break;
        }
    }

    private void Arrived()
    {
        animator?.Play("open", restart: true);
        Tweens.DelayedCall(GameObject, LightBeamDelay, SpawnLightBeam);
        Tweens.DelayedCall(GameObject, ReleaseDelay, SpawnUnitID);
    }

    /// <summary>The light beam (unit 120) at the crate.</summary>
    public void SpawnLightBeam()
    {
        if (EffManager.s?.Spawn(Transform.Position, LightBeamUnitId, false) is null) Logger.Log("the crate's light beam could not be spawned");
    }

    /// <summary>The carried unit at the crate; the crate goes only when the unit came out.</summary>
    public void SpawnUnitID()
    {
        if (EffManager.s?.Spawn(Transform.Position, unitID, false) is null)
        {
            Logger.Log($"the crate could not release unit {unitID}");
            return;
        }
        EngineObject.Destroy(GameObject);
    }
}

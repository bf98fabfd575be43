using System.Collections;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// A summoning circle: each time it becomes active it waits its seconds and then brings out its unit and its puff
/// (both carrying its damage), or, set to a template, a copy of that template. The circle itself stays.
/// </summary>
public class SummonerObject : Component, ISetDame
{
    /// <summary>Seconds from the activation to the summons.</summary>
    public float SummonAffterTime;

    /// <summary>Bring out <see cref="SpawnOb"/> instead of the units.</summary>
    public bool NotUseID;

    public GameObject? SpawnOb;

    /// <summary>The puff shown with the summons.</summary>
    public int EffID;

    /// <summary>The unit summoned.</summary>
    public int mobID;

    /// <summary>The damage handed to what is summoned.</summary>
    public float Dame;

    public void SetDame(float value) => Dame = value;

    [NonSerialized] private Action? _startSummon;
    [NonSerialized] private readonly TimedWait _summonWait = new();

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _startSummon ??= () => StartRoutine(Summon()));

    private IEnumerator Summon()
    {
        yield return _summonWait.For(SummonAffterTime);
        var at = Transform.Position;
        if (NotUseID)
        {
            if (SpawnOb is { } template) GameObject.Instantiate(template, at, System.Numerics.Quaternion.Identity).SetActive(true);
            yield break;
        }
        var effects = EffManager.s;
        if (effects is null) yield break;
        effects.Spawn(at, mobID, false)?.GetComponent<ISetDame>()?.SetDame(Dame);
        effects.Spawn(at, EffID, false)?.GetComponent<ISetDame>()?.SetDame(Dame);
    }
}

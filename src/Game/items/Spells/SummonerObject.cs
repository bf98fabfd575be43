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

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _startSummon ??= () => StartRoutine(Summon()));

    // The summons' body, kept by the circle and run again at each start while no routine steps it.
    private IEnumerator Summon() => RoutineBody.Take(ref _summons, this, static c => new Summons(c));

    [NonSerialized] private Summons? _summons;

    private sealed class Summons(SummonerObject circle) : StagedBody
    {
        public override bool MoveNext()
        {
            switch (Step++)
            {
                case 0:
                    return Wait(circle.SummonAffterTime);
                case 1:
                    circle.BringOut();
                    return End();
                default:
                    return End();
            }
        }
    }

    /// <summary>The circle's unit and its puff, carrying its damage, or a copy of its template.</summary>
    private void BringOut()
    {
        var at = Transform.Position;
        if (NotUseID)
        {
            if (SpawnOb is { } template) GameObject.Instantiate(template, at, System.Numerics.Quaternion.Identity).SetActive(true);
            return;
        }
        var effects = EffManager.s;
        if (effects is null) return;
        effects.Spawn(at, mobID, false)?.GetComponent<ISetDame>()?.SetDame(Dame);
        effects.Spawn(at, EffID, false)?.GetComponent<ISetDame>()?.SetDame(Dame);
    }
}

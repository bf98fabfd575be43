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

    // The summons' body, kept by the circle and run again at each start while no routine steps it.
    private IEnumerator Summon() => RoutineBody.Take(ref _summons, this, static c => new Summons(c));

    [NonSerialized] private Summons? _summons;

    private sealed class Summons(SummonerObject circle) : RoutineBody
    {
        private int _step;

        protected override void Restart() => _step = 0;

        public override bool MoveNext()
        {
            var c = circle;
            if (_step == 0)
            {
                _step = 1;
                Current = c._summonWait.For(c.SummonAffterTime);
                return true;
            }
            Current = null;
            if (_step++ > 1) return false;
            var at = c.Transform.Position;
            if (c.NotUseID)
            {
                if (c.SpawnOb is { } template) GameObject.Instantiate(template, at, System.Numerics.Quaternion.Identity).SetActive(true);
                return false;
            }
            var effects = EffManager.s;
            if (effects is null) return false;
            effects.Spawn(at, c.mobID, false)?.GetComponent<ISetDame>()?.SetDame(c.Dame);
            effects.Spawn(at, c.EffID, false)?.GetComponent<ISetDame>()?.SetDame(c.Dame);
            return false;
        }
    }
}

using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// A one-shot ring: it hurts each monster it touches once for 25 and goes back to its pool a second after it comes
/// out. Each copy taken out again starts with no monster hurt.
/// </summary>
public class ShockWave : Component, ITriggerEnter2D
{
    public const float Dame = 25f, Life = 1f;

    /// <summary>The monsters hurt so far in this life.</summary>
    public List<GameObject> monster = new();

    // The life the pending return belongs to, and the call handed to the tweens, made once per copy: a return
    // scheduled in an earlier life never reaches the copy once it is out again.
    [NonSerialized] private int _life;
    [NonSerialized] private int _returnLife;
    [NonSerialized] private Action? _returnIfSameLife;

    protected override void OnEnable()
    {
        _life++;
        monster.Clear();
        _returnLife = _life;
        _returnIfSameLife ??= () =>
        {
            if (_returnLife == _life) Return();
        };
        Tweens.Schedule(GameObject, Life, _returnIfSameLife);
    }

    private void Return()
    {
        if (GetComponent<DestroyAffterTime>() is { } timer) timer.DestroyMe();
        else if (GetComponent<UnitID>() is { } unit && EffManager.s is { } effects) effects.PoolDespawn(GameObject, unit.UnitId);
        else EngineObject.Destroy(GameObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("enemy")) return;
        var go = other.GameObject;
        if (monster.Contains(go)) return;
        monster.Add(go);
        go.GetComponent<Idamageable>()?.Damage(Dame, false);
    }
}

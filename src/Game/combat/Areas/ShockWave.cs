using Engine;

namespace Game.Combat;

/// <summary>A one-shot ring: it hurts each monster it touches once for 25 and ends a second after it starts.</summary>
public class ShockWave : Component, ITriggerEnter2D
{
    public const float Dame = 25f, Life = 1f;

    /// <summary>The monsters hurt so far.</summary>
    public List<GameObject> monster = new();

    protected override void Start() => EngineObject.Destroy(GameObject, Life);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("enemy")) return;
        var go = other.GameObject;
        if (monster.Contains(go)) return;
        monster.Add(go);
        go.GetComponent<Idamageable>()?.Damage(Dame, false);
    }
}

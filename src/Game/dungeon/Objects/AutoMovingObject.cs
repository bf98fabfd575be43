using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>A point-to-point mover: each time its object becomes active it moves, from the next frame, from <see cref="from"/> to <see cref="targetPos"/> and then runs <see cref="onComplete"/>.</summary>
public class AutoMovingObject : Component
{
    public Vector3 from;
    public Vector3 targetPos;

    /// <summary>World units per second.</summary>
    public float speed = 1f;

    /// <summary>Run on arrival; set by the user before activating the object.</summary>
    [NonSerialized] public Action? onComplete;

    public void Setup(Vector3 from, Vector3 to)
    {
        this.from = from;
        targetPos = to;
    }

    protected override void OnEnable() => Tweens.DelayedCall(GameObject, 0f, StartMove);

    private void StartMove()
    {
        Vector3 a = from, b = targetPos;
        var tr = Transform;
        float time = Vector3.Distance(a, b) / speed;
        Tweens.Value(GameObject, 0f, 1f, time, v => tr.Position = Vector3.Lerp(a, b, Math.Clamp(v, 0f, 1f)))
            .SetOnComplete(() => onComplete?.Invoke());
    }

    /// <summary>Spawns <paramref name="spawnOb"/> from its pool at the mover's position, on this client.</summary>
    public GameObject? Spawn(UnitID spawnOb) => EffManager.s?.Spawn(spawnOb, Transform.Position);
}

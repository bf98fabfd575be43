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

    [NonSerialized] private Action? _startMove;

    // The moves that ended, ready for the next: each move keeps its own two ends, as a move begun before the
    // object was switched on again still runs to its own end.
    [NonSerialized] private readonly Stack<Move> _spareMoves = new();

    protected override void OnEnable() => Tweens.Schedule(GameObject, 0f, _startMove ??= StartMove);

    private void StartMove()
    {
        var move = _spareMoves.Count > 0 ? _spareMoves.Pop() : new Move(this);
        move.From = from;
        move.To = targetPos;
        float time = Vector3.Distance(move.From, move.To) / speed;
        Tweens.Animate(GameObject, 0f, 1f, time, move.Step).SetOnComplete(move.Done);
    }

    /// <summary>One move from one end to the other; it goes back to the spare moves when it arrives.</summary>
    private sealed class Move
    {
        public Vector3 From, To;
        public readonly Action<float> Step;
        public readonly Action Done;

        public Move(AutoMovingObject mover)
        {
            var tr = mover.Transform;
            Step = v => tr.Position = Vector3.Lerp(From, To, Math.Clamp(v, 0f, 1f));
            Done = () =>
            {
                mover._spareMoves.Push(this);
                mover.onComplete?.Invoke();
            };
        }
    }

    /// <summary>Spawns <paramref name="spawnOb"/> from its pool at the mover's position, on this client.</summary>
    public GameObject? Spawn(UnitID spawnOb) => EffManager.s?.Spawn(spawnOb, Transform.Position);
}

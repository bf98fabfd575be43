using Engine;

namespace Game.Dungeon;

/// <summary>When its object starts, moves it onto <see cref="target"/> in 0.1 s.</summary>
public class MoveToTarget : Component
{
    public const float Seconds = 0.1f;

    public Transform? target;

    protected override void Start()
    {
        if (target.Exists()) Tweens.Move(GameObject, target!.Position, Seconds);
    }
}

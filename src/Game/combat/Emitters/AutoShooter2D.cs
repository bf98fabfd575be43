using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// An emitter that fires without end at the nearest monster (turrets): a frame after it becomes active it starts a
/// looping volley routine, and on every third fixed step it turns to the nearest registered monster, pausing its
/// volleys while there is none.
/// </summary>
public class AutoShooter2D : Shooter2D
{
    /// <summary>Damage of its bullets.</summary>
    public float atk;

    /// <summary>Volleys per cycle of its routine.</summary>
    public float time;

    /// <summary>Seconds between volleys.</summary>
    public float updateTime = 0.1f;

    /// <summary>Fixed steps skipped between two aims.</summary>
    public const int SKIP_FRAME = 2;

    public int frameCount;

    // The start a frame after each activation; a new activation replaces one still waiting.
    [NonSerialized] private MEC.Process _start = new();
    [NonSerialized] private Action? _startShooting;

    protected override void OnEnable() => _start.Run(Tweens.Schedule(GameObject, 0f, _startShooting ??= StartShooting));

    protected override void OnDisable() => _start.Cancel();

    /// <summary>Starts the endless volley routine.</summary>
    public void StartShooting() => Repeat(ref atk, time, updateTime, true);

    protected override void FixedUpdate()
    {
        if (frameCount < SKIP_FRAME)
        {
            frameCount++;
            return;
        }
        frameCount = 0;
        pauseRepeat = false;
        var target = MonsterSystem.GetAvalibleTargetTrans(Transform);
        if (target is null)
        {
            pauseRepeat = true;
            return;
        }
        var at = target.Position;
        Utility.LookAt2DTarget(Transform, new System.Numerics.Vector2(at.X, at.Y));
    }
}

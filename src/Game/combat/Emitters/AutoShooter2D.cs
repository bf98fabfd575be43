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

    [NonSerialized] private int _start = -1;

    protected override void OnEnable()
    {
        if (_start >= 0) Tweens.Cancel(_start);
        _start = Tweens.DelayedCall(GameObject, 0f, StartShooting).Id;
    }

    protected override void OnDisable()
    {
        if (_start >= 0) Tweens.Cancel(_start);
        _start = -1;
    }

    /// <summary>Starts the endless volley routine.</summary>
    public void StartShooting()
    {
        _start = -1;
        Repeat(ref atk, time, updateTime, true);
    }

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

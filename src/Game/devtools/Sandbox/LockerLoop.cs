using Engine;
using Game.Interface;

namespace Game.Devtools.Sandbox;

/// <summary>Breaks the sandbox chest's lock over and over: a second locked, then the breaking, held for two seconds.</summary>
public sealed class LockerLoop : Component
{
    public float LockedSeconds = 1f;
    public float BrokenSeconds = 2f;

    private float _time;
    private bool _broken;

    protected override void Update()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        _time += Time.UnscaledDeltaTime;
        if (!_broken && _time >= LockedSeconds)
        {
            animator.Play(UiArt.LockerBreakImage, restart: true);
            _broken = true;
        }
        else if (_broken && _time >= LockedSeconds + BrokenSeconds)
        {
            animator.Play(UiArt.Idle, restart: true);
            _broken = false;
            _time = 0f;
        }
    }
}

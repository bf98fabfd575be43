using Engine;

namespace Game.Core;

/// <summary>Plays an effect's animation from its first frame each time the copy becomes active.</summary>
public sealed class EffectPlayOnEnable : Component
{
    public string state = string.Empty;

    protected override void OnEnable()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) return;
        string s = state.Length > 0 ? state : animator.Controller?.DefaultState ?? string.Empty;
        if (s.Length > 0 && animator.HasState(s)) animator.Play(s, restart: true);
    }
}

using System.Numerics;
using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// The hero's look: its animation state, its facing, its size, the dash trail, its effect objects and emoji. The
/// skin, its special form and the pet are in the skin and pet parts.
/// </summary>
public partial class ControllPlayer
{
    /// <summary>The trail's colours at rest.</summary>
    public static readonly Color TrailStartDefault = new(0.3941795f, 0.8113208f, 0.8067676f, 1f), TrailEndDefault = new(0.1f, 0.1f, 0.15f, 1f);

    /// <summary>Seconds a size change takes.</summary>
    public const float SizeTime = 0.5f;

    /// <summary>Effect objects attached to the hero, by index.</summary>
    public GameObject?[] effs = [];

    /// <summary>Tween handles of the look: the first runs the size change, the second the trail.</summary>
    [NonSerialized] public MEC.Process[] p = MEC.Process.Arr(2);

    /// <summary>Plays <paramref name="newState"/>; nothing when it is the state now or the state is frozen.</summary>
    public void ChangeAnimationState(State newState)
    {
        if (newState == state || blockChangeAnimation) return;
        state = newState;
        var name = newState.ToString();
        if (animator.Exists() && animator!.HasState(name)) animator.Play(name);
    }

    /// <summary>Faces right (the sprite as drawn) or left (mirrored); the owner tells the others in co-op.</summary>
    public void FlipPlayer(bool facingRight)
    {
        if (sr.Exists()) sr!.FlipX = !facingRight;
        if (authMultiplay) Send("RpcFlip", facingRight);
    }

    /// <summary>Tweens the hero's uniform scale from its x scale now to <paramref name="size"/> in 0.5 s (a new call takes over).</summary>
    public void SetSize(float size)
    {
        float from = Transform.LocalScale.X;
        var t = Transform;
        p[0].Run(Tweens.Value(GameObject, from, size, SizeTime, v => t.LocalScale = new Vector3(v, v, v)).SetEase(EaseType.easeOutCubic));
    }

    /// <summary>The trail's length in seconds.</summary>
    public void SetTraulLeng(float value)
    {
        if (trail.Exists()) trail!.Time = value;
    }

    /// <summary>The trail's length from <paramref name="value"/> down to 0 over <paramref name="time"/> seconds (ease-in exponential).</summary>
    public void SetTrailLeng(float value, float time)
    {
        if (!trail.Exists()) return;
        var t = trail!;
        p[1].Run(Tweens.Value(GameObject, value, 0f, time, v =>
        {
            if (t.Exists()) t.Time = v;
        }).SetEase(EaseType.easeInExpo));
    }

    public void SetTrailColor(Color start, Color end)
    {
        if (!trail.Exists()) return;
        trail!.StartColor = start;
        trail.EndColor = end;
    }

    public void SetTrailColorDefault() => SetTrailColor(TrailStartDefault, TrailEndDefault);

    /// <summary>Shows or hides the effect object at <paramref name="index"/>.</summary>
    public void SetEff(int index, bool isOn)
    {
        if ((uint)index < (uint)effs.Length && effs[index].Exists()) effs[index]!.SetActive(isOn);
    }

    /// <summary>Hides every attached effect and gives the trail its colours back.</summary>
    public void ResetEff()
    {
        for (int i = 0; i < effs.Length; i++) SetEff(i, false);
        SetTrailColorDefault();
    }

    /// <summary>Shows emoji <paramref name="id"/> above the hero.</summary>
    public void SpawnEmoji(int id) => EffManager.s?.SpawnEmoji(Transform, id);
}

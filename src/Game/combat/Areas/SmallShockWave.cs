using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>The look of a small shock wave: each time it shows, it grows from a speck to a random size and fades to a faint white.</summary>
public class SmallShockWave : Component
{
    public const float GrowTime = 0.5f, FadeTime = 0.7f, MinSize = 0.4f, MaxSize = 0.6f;

    /// <summary>The colour it fades to: white at alpha 100 of 255.</summary>
    public static readonly Color Faded = new Color32(255, 255, 255, 100);

    protected override void OnEnable()
    {
        float r = Rand.Range(MinSize, MaxSize);
        var tr = Transform;
        tr.LocalScale = new Vector3(0.05f, 0.05f, 0.1f);
        // A growth or fade of an earlier showing still running never drives this one.
        _grow.Cancel();
        _fade.Cancel();
        _growFrom = tr.LocalScale;
        _growTo = new Vector3(r, r, 0f);
        _growStep ??= v => Transform.LocalScale = Vector3.Lerp(_growFrom, _growTo, v);
        _grow = Tweens.Animate(GameObject, 0f, 1f, GrowTime, _growStep).SetEase(EaseType.easeOutCubic);
        if (GetComponent<SpriteRenderer>() is not { } sr) return;
        // Each showing starts opaque, so a copy back from the pool fades again.
        sr.Color = Color.White;
        _fading = sr;
        _fadeStep ??= v => _fading!.Color = Color.Lerp(Color.White, Faded, v);
        _fade = Tweens.Animate(GameObject, 0f, 1f, FadeTime, _fadeStep);
    }

    // This showing's growth and fade, and the calls handed to them, made once per copy.
    [NonSerialized] private Vector3 _growFrom, _growTo;
    [NonSerialized] private SpriteRenderer? _fading;
    [NonSerialized] private TweenHandle _grow, _fade;
    [NonSerialized] private Action<float>? _growStep, _fadeStep;
}

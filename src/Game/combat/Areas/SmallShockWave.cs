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
        Tweens.Scale(GameObject, new Vector3(r, r, 0f), GrowTime).SetEase(EaseType.easeOutCubic);
        if (GetComponent<SpriteRenderer>() is not { } sr) return;
        // Each showing starts opaque, so a copy back from the pool fades again.
        sr.Color = Color.White;
        Tweens.Value(GameObject, 0f, 1f, FadeTime, v => sr.Color = Color.Lerp(Color.White, Faded, v));
    }
}

/*
 * Turns a tween's progress into the fraction of the way from its start to its end value;
 * Tween.Apply blends From and To by the result. Evaluate picks one formula per ease type and keeps
 * no state, and the bounce cases share OutBounce. The result can leave [0, 1], as with the back,
 * elastic and spring curves, so callers must not rely on that range. Punch, shake and pingPong
 * return to 0 at t = 1, which leaves such a tween resting on From.
 */
namespace Engine;

/// <summary>
/// The easing curves as functions of progress t in [0, 1], each the common equation of its name. Spring overshoots
/// and settles on 1; punch kicks towards the end value at once and rings back to 0 with a fading swing. Shake has no
/// common equation: ours wobbles three times and ends back at 0.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing past their ends: easeInBack dips to about -0.1 near t =
    /// 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// Does not clamp t up front; the curve argument matters only for animationCurve.
    /// </summary>
    public static float Evaluate(EaseType ease, float t, AnimationCurve? curve = null)
    {
        switch (ease)
        {
            case EaseType.notUsed:
            case EaseType.linear:
            case EaseType.once:
            case EaseType.clamp:
                return t;
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return t * (2f - t);
            // The in-out curves join two mirrored halves at t = 0.5: here 0.25 gives 0.125 and
            // 0.75 gives 0.875.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case EaseType.easeInQuart: return t * t * t * t;
            case EaseType.easeOutQuart: return 1f - MathF.Pow(1f - t, 4f);
            case EaseType.easeInOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 4f) / 2f;
            case EaseType.easeInQuint: return t * t * t * t * t;
            case EaseType.easeOutQuint: return 1f - MathF.Pow(1f - t, 5f);
            case EaseType.easeInOutQuint: return t < 0.5f ? 16f * t * t * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 5f) / 2f;
            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            // The formula alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0; t = 1 already gives 1.
            case EaseType.easeInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case EaseType.easeOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Max keeps the root's argument from going negative, which would give NaN for a t
            // slightly out of range.
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case EaseType.easeOutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - MathF.Pow(-2f * t + 2f, 2f))) + 1f) / 2f;
            // Bounce-in is bounce-out run backwards and turned upside down, so both stay in step
            // when OutBounce changes.
            case EaseType.easeInBounce: return 1f - OutBounce(1f - t);
            case EaseType.easeOutBounce: return OutBounce(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case EaseType.easeInBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case EaseType.easeOutBack: { float u = t - 1f; return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u; }
            case EaseType.easeInOutBack:
            {
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? MathF.Pow(2f * t, 2f) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (MathF.Pow(2f * t - 2f, 2f) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            case EaseType.easeInElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // The power grows from 2^-10 to 1, so the swing widens towards the end; the checks
                // above pin both ends exactly.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case EaseType.easeOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.easeInOutElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                const float c5 = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c5) / 2f + 1f;
            }
            case EaseType.easeSpring:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                float u = 1f - t;
                // Pow of a negative u with a fractional exponent is NaN, so t above 1 has to
                // return earlier.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(u, 2.2f) + t) * (1f + 1.2f * u);
            }
            case EaseType.easeShake:
                // The factor (1 - t) fades the three full sine waves to 0.
                return MathF.Sin(t * MathF.PI * 6f) * (1f - t);
            case EaseType.punch:
                // A swing of period 0.3 damped by 2^(-10t), forced to rest at both ends.
                if (t <= 0f || t >= 1f) return 0f;
                // The first peak region, t = 0.075, gives about 0.59; the opposite swing at t =
                // 0.225 gives about -0.21.
                return MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * MathF.PI) / 0.3f);
            case EaseType.pingPong:
                return t < 0.5f ? 2f * t : 2f - 2f * t;
            case EaseType.animationCurve:
                // Without a curve, as when the ease was set but SetCurve was not called, progress
                // stays linear.
                return curve?.Evaluate(t) ?? t;
            default:
                return t;
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness that meet at 1; since n1 is d1 squared, the first reaches
    /// 1 exactly at t = 1 / d1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        // Shifting t centres each later arc on its low point, 0.75 here; t = 0.5 gives 0.765625.
        // The tests must stay in ascending order.
        if (t < 2f / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}

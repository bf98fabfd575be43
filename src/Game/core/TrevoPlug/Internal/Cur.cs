using System.Collections;
using Engine;
using Engine.UI;

namespace TrevoPlug.Internal;

/// <summary>A small easing helper: cubic in-out steps of 0.02 s that lerp a value or a slider.</summary>
public sealed class Cur
{
    public Func<float, float> func = InOutCur;
    public static readonly float e = 2.7182817f;

    /// <summary>The sliders that were animated (entries are never removed).</summary>
    public static readonly List<Slider> Process = new();

    /// <summary>4x³ below one half, else 1 − (2 − 2x)³ / 2.</summary>
    public static float InOutCur(float x) => x < 0.5f ? 4f * x * x * x : 1f - MathF.Pow(2f - 2f * x, 3f) / 2f;

    public void setFunc(TypeEase ease)
    {
        if (ease == TypeEase.InOutCubic) func = InOutCur;
    }

    /// <summary>Lerps from <paramref name="from"/> to <paramref name="to"/> over <paramref name="time"/> seconds in 0.02 s steps, passing each value on.</summary>
    public IEnumerator Animate(float from, float to, float time, Action<float> a, TypeEase ease)
    {
        setFunc(ease);
        float t = 0f, elapsed = 0f;
        var step = new WaitForSeconds(0.02f);
        while (elapsed < time)
        {
            t += 1f / (60f * Math.Max(time, 1e-4f));
            a(MathUtil.LerpUnclamped(from, to, func(Math.Min(t, 1f))));
            elapsed += 0.02f;
            yield return step;
        }
    }

    /// <summary>Moves a slider's value towards <paramref name="to"/> over <paramref name="time"/> seconds.</summary>
    public IEnumerator Slider(Slider slider, float to, float time, TypeEase ease)
    {
        Process.Add(slider);
        setFunc(ease);
        float t = 0f, elapsed = 0f;
        var step = new WaitForSeconds(0.02f);
        while (elapsed < time)
        {
            t += 1f / (60f * Math.Max(time, 1e-4f));
            if (slider.Exists()) slider.Value = MathUtil.LerpUnclamped(slider.Value, to, func(Math.Min(t, 1f)));
            elapsed += 0.02f;
            yield return step;
        }
    }
}

using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// A value bar: an image whose fill shows a value between a minimum and a maximum, and optional texts showing the
/// number. A change animates for 0.25 s on the game clock from the last value set, not from what is on screen.
/// </summary>
public class CustomSlider : Component
{
    public const float AnimationSeconds = 0.25f;

    public Image? image;

    /// <summary>The rich text showing the number, if any.</summary>
    public Label? tm;

    public Label? text;

    public float minVal;
    public float maxVal = 1f;
    public float _val;

    [NonSerialized] public MEC.Process process = new();

    /// <summary>The value the next animation starts from.</summary>
    public float tempVal;

    public float value
    {
        get => _val;
        set
        {
            float v = Math.Clamp(value, minVal, Math.Max(minVal, maxVal));
            _val = v;
            process.Run(Tweens.Value(GameObject, tempVal, v, AnimationSeconds, Show).SetEase(EaseType.easeInOutCubic));
            tempVal = v;
        }
    }

    private void Show(float u)
    {
        if (tm.Exists() || text.Exists())
        {
            string shown = Format(u);
            if (tm.Exists()) tm.Text = shown;
            if (text.Exists()) text.Text = shown;
        }
        if (image.Exists()) image.FillAmount = Fill(u);
    }

    /// <summary>A number to two decimals (a half to the even digit), in the shortest form of the current number format.</summary>
    public static string Format(float u) => MathF.Round(u, 2, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture);

    private float Fill(float u)
    {
        float range = maxVal - minVal;
        if (range <= 0f) return u >= maxVal ? 1f : 0f;
        return Math.Clamp((u - minVal) / range, 0f, 1f);
    }
}

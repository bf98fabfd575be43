using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>A meter under the ammunition counter (the charge of a charge gun, the reload): a fill of cur / Max, in <see cref="full"/> once full and <see cref="notFull"/> below.</summary>
public class ChargeUI : Component
{
    /// <summary>The fill, taken from this object when it wakes.</summary>
    public Image? Image;

    /// <summary>The fill's colour below and at a full meter.</summary>
    public Color notFull = Color.White, full = Color.White;

    protected override void Awake() => Image ??= GetComponent<Image>();

    /// <summary>Fill = cur / Max; the colour is <see cref="full"/> when that is at least 1, else <see cref="notFull"/>.</summary>
    public void SetImageFill(float cur, float Max)
    {
        if (!Image.Exists()) return;
        float fill = cur / Max;
        Image!.FillAmount = fill;
        Image.Color = fill >= 1f ? full : notFull;
    }
}

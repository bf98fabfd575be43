using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The counter's look: a small world canvas over the hero with the magazine and the reserve ("12/∞"), a reload
/// meter that fills over the reload time and a charge meter that fills as a charge builds. Only the local hero's
/// counter is the one the guns tell (a co-op copy's is hidden).
/// </summary>
public partial class AmmoText
{
    /// <summary>The counter's height over the feet and its canvas size.</summary>
    public const float CounterHeight = 0.36f;
    public static readonly Vector2 CounterSize = new(48f, 18f);

    public Label? label;
    public Image? reloadFill, chargeFill;

    [NonSerialized] private float _reloadStart = -1f, _reloadTime;

    /// <summary>Builds the counter's canvas under <paramref name="parent"/> (the player), hidden.</summary>
    public static AmmoText Build(Transform parent)
    {
        var canvas = UiFactory.CreateWorldCanvas("AmmoText", CounterSize, 0.005f, parent);
        canvas.SortingOrder = 71;
        canvas.Transform.LocalPosition = new Vector3(0f, CounterHeight, 0f);
        var root = canvas.Transform;
        var text = root.GameObject.AddComponent<AmmoText>();
        text.label = UiFactory.CreateLabel(root, "Count", string.Empty, new Vector2(48f, 12f), 12f);
        text.label.RichText = false;
        text.label.RectTransform.AnchoredPosition = new Vector2(0f, 3f);
        text.reloadFill = Meter(root, "Reload", new Color32(0xfb, 0xf2, 0x36, 255), -5f);
        text.chargeFill = Meter(root, "Charge", new Color32(0x5f, 0xcd, 0xe4, 255), -8f);
        canvas.GameObject.SetActive(false);
        return text;
    }

    private static Image Meter(Transform parent, string name, Color32 colour, float y)
    {
        var fill = UiFactory.CreateImage(parent, name, colour, new Vector2(30f, 2f));
        fill.RectTransform.AnchoredPosition = new Vector2(0f, y);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.ReceivesPointer = false;
        return fill;
    }

    private bool IsLocal => GetComponentInParent<Game.Combat.ControllPlayer>(includeInactive: true) is not { } hero || hero == Game.Combat.ControllPlayer.s;

    partial void ShowBullet(string cur, string max)
    {
        if (label is not null) label.Text = cur + "/" + max;
    }

    partial void ShowReload(float time)
    {
        _reloadTime = time;
        _reloadStart = time > 0f ? Time.GameTime : -1f;
        if (reloadFill is not null) reloadFill.FillAmount = 0f;
    }

    partial void ShowCharge(float hodeTime, float rate)
    {
        if (chargeFill is not null) chargeFill.FillAmount = rate <= 0f ? 0f : Math.Clamp(hodeTime / rate, 0f, 1f);
    }

    partial void ShowCounter(bool isOn)
    {
        if (GameObject.ActiveSelf != (isOn && IsLocal)) GameObject.SetActive(isOn && IsLocal);
    }

    protected override void Update()
    {
        if (reloadFill is null || _reloadStart < 0f) return;
        float p = _reloadTime <= 0f ? 1f : (Time.GameTime - _reloadStart) / _reloadTime;
        if (p >= 1f)
        {
            _reloadStart = -1f;
            p = 0f;
        }
        reloadFill.FillAmount = p;
    }
}

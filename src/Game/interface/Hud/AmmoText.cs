using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The ammunition counter that trails the local hero: a small world canvas with the count, a charge meter and a
/// reload meter, and a light whose alpha follows the text's. It follows the hero at most ten times a second, each
/// step a short eased move towards a point just above the hero. The guns and the weapon hand push what it shows
/// through the static operations, which also keep the last values told, so a counter made later starts with them.
/// </summary>
public class AmmoText : Singleton<AmmoText>
{
    public const string CanvasName = "AmmoText", TextNode = "Text", ChargeNode = "Charge", ReloadNode = "Reload", ReloadFillNode = "ReloadFill", LightNode = "Light";

    /// <summary>How far above the hero's position the counter sits, in world units.</summary>
    public const float Raise = 0.248f;

    /// <summary>Game seconds between two follow steps, and the length of one step's move.</summary>
    public const float FollowGap = 0.1f, FollowTime = 0.5f;

    /// <summary>Seconds the counter takes to fade in or out.</summary>
    public const float FadeTime = 0.5f;

    // The last values told, kept for a counter made later.

    /// <summary>The count texts last shown ("∞" for a gun without an ammunition limit).</summary>
    public static string bulletText = string.Empty, maxText = string.Empty;

    /// <summary>The reload time last shown, and the charge last shown with its rate.</summary>
    public static float reloadTime, chargeTime, chargeRate = 1f;

    /// <summary>The counter is shown (a gun in hand).</summary>
    public static bool shown;

    /// <summary>Game time of the next follow step at the earliest.</summary>
    public float UpdateTime;

    /// <summary>The count.</summary>
    public Label? Text;

    /// <summary>The charge meter and the reload meter.</summary>
    public ChargeUI? charge, reload;

    /// <summary>Tween handles: 0 following the hero, 1 fading, 2 the reload meter.</summary>
    [NonSerialized] public MEC.Process[] p = Array.Empty<MEC.Process>();

    /// <summary>The light under the counter, found among the children when it starts.</summary>
    [NonSerialized] public Light2D? Light2D;

    // One follow tween, restarted in place while it runs, so following allocates nothing frame after frame.
    [NonSerialized] private Tween? _follow;
    [NonSerialized] private Action<float>? _followStep;
    [NonSerialized] private Vector3 _followFrom, _followTo;
    [NonSerialized] private GameObject? _reloadMeter;

    protected override void Awake()
    {
        p = MEC.Process.Arr(3);
        var nodes = new ScreenNodes(Transform, Layout);
        Text ??= nodes.Get<Label>(TextNode);
        charge ??= nodes.Get<ChargeUI>(ChargeNode);
        reload ??= nodes.Get<ChargeUI>(ReloadFillNode);
        _reloadMeter = nodes.Object(ReloadNode);
        _followStep = v => Transform.Position = Vector3.Lerp(_followFrom, _followTo, v);
    }

    protected override void Start()
    {
        Light2D = GetComponentInChildren<Light2D>(includeInactive: true);
        ShowBullet(bulletText, maxText);
        SetAlpha(shown ? 1f : 0f);
        charge?.SetImageFill(0f, 1f);
    }

    /// <summary>The layout name the counter's nodes are looked up under in messages.</summary>
    public const string Layout = HudCanvas.Layout;

    // ---- What the guns and the weapon hand push ----

    /// <summary>Shows the current count and the maximum joined by "/".</summary>
    public static void SetBullet(string bullet, string maxBullet)
    {
        bulletText = bullet;
        maxText = maxBullet;
        s?.ShowBullet(bullet, maxBullet);
    }

    /// <summary>Shows the reload meter and fills it over <paramref name="time"/> seconds, then hides it.</summary>
    public static void SetReload(float time)
    {
        reloadTime = time;
        s?.RunReload(time);
    }

    /// <summary>Shows the charge <paramref name="hodeTime"/> of <paramref name="rate"/> on the charge meter.</summary>
    public static void SetCharge(float hodeTime, float rate)
    {
        chargeTime = hodeTime;
        chargeRate = rate;
        s?.charge?.SetImageFill(hodeTime, rate);
    }

    /// <summary>Fades the counter and its light in (a gun in hand) or out.</summary>
    public static void SetGameOb(bool isOn)
    {
        shown = isOn;
        s?.Fade(isOn);
    }

    private void ShowBullet(string bullet, string maxBullet)
    {
        if (Text.Exists()) Text!.Text = bullet.Length == 0 && maxBullet.Length == 0 ? string.Empty : bullet + "/" + maxBullet;
    }

    private void Fade(bool isOn)
    {
        float from = Text.Exists() ? Text!.Alpha : 0f;
        p[1].Run(Tweens.Value(GameObject, from, isOn ? 1f : 0f, FadeTime, SetAlpha));
    }

    private void SetAlpha(float a)
    {
        if (Text.Exists()) Text!.Alpha = a;
        if (Light2D.Exists()) Light2D!.Alpha = a;
    }

    private void RunReload(float time)
    {
        if (_reloadMeter.Exists()) _reloadMeter!.SetActive(true);
        var meter = reload;
        var shownMeter = _reloadMeter;
        p[2].Run(Tweens.Value(GameObject, 0f, time, time, v => meter?.SetImageFill(v, time))
            .SetOnComplete(() => { if (shownMeter.Exists()) shownMeter!.SetActive(false); }));
    }

    // ---- Following the hero ----

    protected override void FixedUpdate()
    {
        if (Time.GameTime < UpdateTime || !Loading.Loaded) return;
        UpdateTime = Time.GameTime + FollowGap;
        try
        {
            var hero = ControllPlayer.getPos;
            _followFrom = Transform.Position;
            _followTo = new Vector3(hero.X, hero.Y + Raise, _followFrom.Z);
            if (_follow is { IsAlive: true } running)
            {
                // The same as a new move replacing the running one: the move starts again from where the counter is.
                running.Seek(0f);
                return;
            }
            _follow = p[0].Run(Tweens.Value(GameObject, 0f, 1f, FollowTime, _followStep).SetEase(EaseType.easeOutCubic));
        }
        catch (Exception)
        {
            // No hero, or a counter being torn down: the next step tries again.
        }
    }

    /// <summary>Shows or hides the counter and its light with the HUD (the scenes without a HUD hide it).</summary>
    public void SetShownInScene(bool isOn)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null) canvas.Enabled = isOn;
        if (Light2D.Exists()) Light2D!.Enabled = isOn;
        else if (GetComponentInChildren<Light2D>(includeInactive: true) is { } light) light.Enabled = isOn;
    }

    // ---- The counter's objects ----

    /// <summary>The counter under <paramref name="parent"/> (a template or a live object): its world canvas, the count, the meters and the light.</summary>
    public static AmmoText Create(Transform? parent = null)
    {
        var canvas = UiFactory.CreateWorldCanvas(CanvasName, new Vector2(64f, 40f), 0.01f, parent);
        canvas.SortingOrder = 60;
        var root = canvas.Transform;

        var text = UiFactory.CreateLabel(root, TextNode, string.Empty, new Vector2(64f, 16f), 16f);
        text.Color = new Color(1f, 1f, 1f, 0f);

        // The charge meter: the fill alone, so an empty meter shows nothing.
        var chargeFill = MeterFill(root, ChargeNode, new Vector2(22f, 3f));
        chargeFill.RectTransform.AnchoredPosition = new Vector2(0f, -11f);
        var chargeMeter = chargeFill.GameObject.AddComponent<ChargeUI>();
        chargeMeter.notFull = new Color32(0xdf, 0x71, 0x26, 255);
        chargeMeter.full = new Color32(0x99, 0xe5, 0x50, 255);

        // The reload meter: a frame with its fill, shown while a reload runs.
        var frame = UiArt.CreateImage(root, ReloadNode, UiArt.BarFrame, new Vector2(28f, 9f));
        frame.PixelSize = 1f;
        frame.RectTransform.AnchoredPosition = new Vector2(0f, -12f);
        var reloadFill = MeterFill(frame.Transform, ReloadFillNode, Vector2.Zero);
        reloadFill.RectTransform.Stretch(3f, 3f, 3f, 3f);
        var reloadMeter = reloadFill.GameObject.AddComponent<ChargeUI>();
        reloadMeter.notFull = new Color32(0x63, 0x9b, 0xff, 255);
        reloadMeter.full = new Color32(0x99, 0xe5, 0x50, 255);
        frame.GameObject.SetActive(false);

        var light = new GameObject(LightNode, root).AddComponent<Light2D>();
        light.Color = new Color32(0xfb, 0xf2, 0x36, 255);
        light.Radius = 0.18f;
        light.Intensity = 0.6f;
        light.Alpha = 0f;

        return canvas.GameObject.AddComponent<AmmoText>();
    }

    private static Image MeterFill(Transform parent, string name, Vector2 size)
    {
        var fill = UiArt.CreateImage(parent, name, UiArt.ChargeMeter, size, UiArt.Plain);
        fill.PixelSize = 1f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.ReceivesPointer = false;
        return fill;
    }
}

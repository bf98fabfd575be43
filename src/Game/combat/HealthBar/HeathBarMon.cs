using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>
/// The one monster health bar every hit feeds: the hit monster's portrait, its bar drawn in three fills (a quick
/// leading fill and a trailing one that follows 0.2 s later, over the colour of the next lower bar when it has
/// several) and its bars left as "2X". It hides itself when a single-bar monster is emptied and never shows in the hub.
/// <para>
/// Fill indexes of the setters: 2 is <see cref="Front"/>, 1 <see cref="Mid"/>, 0 <see cref="Behide"/>; another index
/// does nothing. The bar colours are the game data's stack colours; a stack count beyond the table takes its last colour.
/// </para>
/// </summary>
public partial class HeathBarMon : Singleton<HeathBarMon>
{
    /// <summary>The time of both fills' fall, and how long the trailing one waits.</summary>
    public const float FallTime = 0.2f, TrailDelay = 0.2f;

    /// <summary>The canvas order of the bar: over the world, under the HUD's screens.</summary>
    public const int CanvasOrder = 40;

    /// <summary>The portrait box holds the largest sheet of the cast (44 pixels) at its own size, and its frame.</summary>
    public static readonly Vector2 PortraitBox = new(112f, 112f);

    public Image? Front, Mid, Behide;

    /// <summary>The stack count, as "2X".</summary>
    public Label? TextUI;

    /// <summary>The hit monster's portrait, at the sprite's own size.</summary>
    public Image? Avatar;

    /// <summary>The whole bar, shown and hidden.</summary>
    public GameObject? Panel;

    [NonSerialized] public Sprite? lastSprite;
    [NonSerialized] public float lastFrom, lastTo;
    [NonSerialized] public int lastStack;

    /// <summary>
    /// Shows one hit: <paramref name="from"/> and <paramref name="to"/> are the health before and after divided by one
    /// bar's health, <paramref name="Stack"/> the bars left. The tweens of an earlier hit that still run go on
    /// writing their fills until they end.
    /// </summary>
    public void Setvalue(Sprite? sprite, float from, float to, int Stack)
    {
        lastSprite = sprite;
        lastFrom = from;
        lastTo = to;
        lastStack = Stack;
        if (Panel is not null && !Panel.ActiveSelf) Setpanel(true);
        Tweens.Cancel(GameObject);
        if (Avatar is not null)
        {
            UiArt.Apply(Avatar, sprite);
            Avatar.Enabled = sprite is not null;
            if (sprite is not null) Avatar.SetNativeSize();
        }
        Logger.Log(Stack.ToString(CultureInfo.InvariantCulture));
        if (Stack > 1)
        {
            SetFill(Front, from);
            SetFill(Mid, from);
            SetFill(Behide, 1f);
            Paint(Front, StackColor(Stack - 1));
            Paint(Mid, Color.White);
            Paint(Behide, StackColor(Stack - 2));
            Fall(Front, from, to, 0f, EaseType.easeOutCubic);
            Fall(Mid, from, to, TrailDelay, EaseType.easeInOutCubic);
        }
        else if (Stack == 1)
        {
            if (to <= 0f)
            {
                Panel?.SetActive(false);
                return;
            }
            SetFill(Front, 0f);
            SetFill(Mid, from);
            SetFill(Behide, from);
            Paint(Mid, StackColor(0));
            Paint(Behide, Color.White);
            Fall(Mid, from, to, 0f, EaseType.easeOutCubic);
            Fall(Behide, from, to, TrailDelay, EaseType.easeInOutCubic);
        }
        if (TextUI is not null) TextUI.Text = Stack.ToString(CultureInfo.InvariantCulture) + "X";
    }

    /// <summary>Shows or hides the bar; in the hub it is always hidden.</summary>
    public void Setpanel(bool isActive)
    {
        if (Panel is null) return;
        Panel.SetActive(isActive && GameManager.curActiveScene != nameof(sceneIndex.Prison));
    }

    /// <summary>The colours of the top and the bottom fill.</summary>
    public void SetUpColor(Color Front, Color Behide)
    {
        Paint(this.Front, Front);
        Paint(this.Behide, Behide);
    }

    /// <summary>The fill of one image by fill index.</summary>
    public void Fill(int index, float a) => SetFill(ByIndex(index), a);

    /// <summary>The colour of one image by fill index.</summary>
    public void SetColor(int index, Color color) => Paint(ByIndex(index), color);

    /// <summary>The colour of the bar of stack <paramref name="index"/> + 1: the game data's table, its last colour beyond it.</summary>
    public static Color StackColor(int index) => GameData.s?.HeathColorStackManager_.GetColor(index) ?? Color.White;

    private Image? ByIndex(int index) => index switch
    {
        2 => Front,
        1 => Mid,
        0 => Behide,
        _ => null,
    };

    private static void SetFill(Image? image, float amount)
    {
        if (image is not null) image.FillAmount = amount;
    }

    private static void Paint(Image? image, Color color)
    {
        if (image is not null) image.Color = color;
    }

    // A free-standing tween: it is not the bar's, so a later hit does not cut it short.
    private static void Fall(Image? image, float from, float to, float delay, EaseType ease)
    {
        if (image is null) return;
        Tweens.Value(null, from, to, FallTime, v => image.FillAmount = v).SetEase(ease).SetDelay(delay);
    }

    /// <summary>
    /// The bar on its own screen canvas under <paramref name="parent"/>, hidden until the first hit: the portrait box
    /// on the left, the frame with its three white fills (tinted by the stack colours) and the count on the right.
    /// </summary>
    public static HeathBarMon Build(Transform? parent)
    {
        var canvas = UiFactory.CreateCanvas("HeathBarMon", CanvasOrder, parent);
        var bar = canvas.GameObject.AddComponent<HeathBarMon>();
        var panel = UiFactory.CreateNode(canvas.Transform, "Panel", new Vector2(PortraitBox.X + 340f, PortraitBox.Y));
        panel.SetAnchor(new Vector2(0.5f, 1f));
        panel.Pivot = new Vector2(0.5f, 1f);
        panel.AnchoredPosition = new Vector2(0f, -10f);
        bar.Panel = panel.GameObject;

        var box = UiArt.CreateImage(panel, "Portrait box", UiArt.AvatarFrame, PortraitBox);
        box.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        box.RectTransform.Pivot = new Vector2(0f, 0.5f);
        box.RectTransform.AnchoredPosition = Vector2.Zero;
        var avatar = UiFactory.CreateImage(box.Transform, "Avatar", Color.White, Vector2.One);
        avatar.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        avatar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        avatar.RectTransform.AnchoredPosition = new Vector2(0f, 12f);
        avatar.PreserveAspect = true;
        avatar.Enabled = false;
        bar.Avatar = avatar;

        var frame = UiArt.CreateImage(panel, "Frame", UiArt.BarFrame, new Vector2(280f, 36f));
        frame.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        frame.RectTransform.Pivot = new Vector2(0f, 0.5f);
        frame.RectTransform.AnchoredPosition = new Vector2(PortraitBox.X + 8f, 0f);
        var fill = UiArt.Get(UiArt.BarFill, UiArt.White);
        Image Fill(string name)
        {
            var image = UiFactory.CreateImage(frame.Transform, name, Color.White, Vector2.Zero, fill);
            image.RectTransform.Stretch(6f, 6f, 6f, 6f);
            image.Type = ImageType.Filled;
            image.FillMethod = FillMethod.Horizontal;
            image.FillOrigin = (int)OriginHorizontal.Left;
            image.FillAmount = 1f;
            return image;
        }
        bar.Behide = Fill("Behide");
        bar.Mid = Fill("Mid");
        bar.Front = Fill("Front");

        var label = UiFactory.CreateLabel(panel, "TextUI", "1X", new Vector2(48f, 36f), 20f, TextAnchor.MiddleLeft);
        label.RectTransform.SetAnchor(new Vector2(0f, 0.5f));
        label.RectTransform.Pivot = new Vector2(0f, 0.5f);
        label.RectTransform.AnchoredPosition = new Vector2(PortraitBox.X + 296f, 0f);
        label.Bold = true;
        bar.TextUI = label;
        panel.GameObject.SetActive(false);
        return bar;
    }
}

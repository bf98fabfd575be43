using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Shows a button of the interface art in its state: the "Pressed" picture with the caption four units lower while
/// held, the "Disabled" picture while it cannot be used, "Idle" otherwise. A gold frame round it shows the
/// keyboard and pad focus; the pointer over it lightens it.
/// </summary>
public sealed class ArtButton : Component
{
    public const string CaptionName = "Label";

    /// <summary>How far the caption sinks while the button is held, in canvas units (two art pixels).</summary>
    public const float PressDepth = 4f;

    /// <summary>The caption's colour, and its colour while the button cannot be used.</summary>
    public static readonly Color CaptionColor = Color.White, CaptionDisabledColor = new Color32(0x9b, 0xad, 0xb7, 255);

    public const string FocusName = "Focus";

    /// <summary>The focus frame's colour, its thickness and how far it stands off the button, in canvas units.</summary>
    public static readonly Color FocusColor = new Color32(0xfb, 0xf2, 0x36, 255);
    public const float FocusThickness = 2f, FocusGap = 4f;

    /// <summary>The hover tint; the picture itself shows pressed and disabled, the frame the focus.</summary>
    public static readonly ColorBlock Tints = new()
    {
        Normal = Color.White,
        Highlighted = new Color32(0xff, 0xf0, 0xc8, 255),
        Pressed = Color.White,
        Selected = Color.White,
        Disabled = Color.White,
    };

    /// <summary>The sheet whose states the button shows.</summary>
    public string sheet = UiArt.Button;

    [NonSerialized] private Button? _button;
    [NonSerialized] private Image? _image;
    [NonSerialized] private RectTransform? _caption;
    [NonSerialized] private Label? _captionLabel;
    [NonSerialized] private Vector2 _captionRest;
    [NonSerialized] private string _shown = UiArt.Idle;
    [NonSerialized] private GameObject? _focus;

    /// <summary>Whether the focus frame shows.</summary>
    public bool FocusShown => _focus.Exists() && _focus.ActiveSelf;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _focus = (Transform.Find(FocusName) ?? BuildFocus()).GameObject;
        _focus.SetActive(false);
        _caption = Transform.Find(CaptionName) as RectTransform;
        if (_caption is null) return;
        _captionRest = _caption.AnchoredPosition;
        _captionLabel = _caption.GameObject.GetComponent<Label>();
    }

    private Transform BuildFocus()
    {
        var frame = UiFactory.CreateNode(Transform, FocusName, Vector2.Zero);
        frame.Stretch(-FocusGap, -FocusGap, -FocusGap, -FocusGap);
        Edge(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f));
        Edge(frame, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f));
        Edge(frame, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f));
        Edge(frame, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f));
        return frame;
    }

    private static void Edge(RectTransform frame, string name, Vector2 min, Vector2 max)
    {
        var edge = UiFactory.CreateImage(frame, name, FocusColor, Vector2.Zero);
        edge.ReceivesPointer = false;
        var rt = edge.RectTransform;
        rt.SetAnchors(min, max);
        rt.Pivot = new Vector2(min.X == max.X ? min.X : 0.5f, min.Y == max.Y ? min.Y : 0.5f);
        rt.SizeDelta = new Vector2(min.X == max.X ? FocusThickness : 0f, min.Y == max.Y ? FocusThickness : 0f);
        rt.AnchoredPosition = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (_button is null || _image is null) return;
        bool focused = _button.IsSelected && _button.IsInteractable();
        if (_focus.Exists() && _focus.ActiveSelf != focused) _focus.SetActive(focused);
        string state = !_button.IsInteractable() ? UiArt.Disabled : _button.IsPressed ? UiArt.Pressed : UiArt.Idle;
        if (state == _shown) return;
        _shown = state;
        UiArt.Apply(_image, UiArt.Get(sheet, state));
        if (_caption is not null)
            _caption.AnchoredPosition = state == UiArt.Pressed ? _captionRest - new Vector2(0f, PressDepth) : _captionRest;
        if (_captionLabel is not null)
        {
            // The caption's alpha is the screen's to set (a dimmed button); only its colour follows the state.
            var c = state == UiArt.Disabled ? CaptionDisabledColor : CaptionColor;
            _captionLabel.Color = c with { a = _captionLabel.Color.a };
        }
    }
}

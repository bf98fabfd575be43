using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// Shows a button of the interface art in its state: the "Pressed" picture with the caption four units lower while
/// held, the "Disabled" picture while it cannot be used, "Idle" otherwise. The focus tints it gold.
/// </summary>
public sealed class ArtButton : Component
{
    public const string CaptionName = "Label";

    /// <summary>How far the caption sinks while the button is held, in canvas units (two art pixels).</summary>
    public const float PressDepth = 4f;

    /// <summary>The caption's colour, and its colour while the button cannot be used.</summary>
    public static readonly Color CaptionColor = Color.White, CaptionDisabledColor = new Color32(0x9b, 0xad, 0xb7, 255);

    /// <summary>The focus and hover tints; the picture itself shows pressed and disabled.</summary>
    public static readonly ColorBlock Tints = new()
    {
        Normal = Color.White,
        Highlighted = new Color32(0xff, 0xf0, 0xc8, 255),
        Pressed = Color.White,
        Selected = new Color32(0xff, 0xd8, 0x80, 255),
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

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _image = GetComponent<Image>();
        _caption = Transform.Find(CaptionName) as RectTransform;
        if (_caption is null) return;
        _captionRest = _caption.AnchoredPosition;
        _captionLabel = _caption.GameObject.GetComponent<Label>();
    }

    protected override void LateUpdate()
    {
        if (_button is null || _image is null) return;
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

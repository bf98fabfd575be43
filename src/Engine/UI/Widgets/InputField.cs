using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A text box: pressing it starts editing (so does Enter while it has the focus). While editing it takes the typed
/// characters, moves a blinking caret (Left, Right, Home, End), deletes (Backspace, Delete; held keys repeat), pastes
/// (Ctrl+V, from <see cref="Clipboard"/>) and copies its text (Ctrl+C); Enter submits, Escape or pressing elsewhere
/// ends editing. While it edits, <see cref="InputState.KeyboardCaptured"/> is set, so the game's key shortcuts are off.
/// <see cref="OnValueChanged"/> runs when the text changes, <see cref="OnSubmit"/> on Enter, <see cref="OnEndEdit"/>
/// whenever editing ends. Characters are checked against <see cref="ContentType"/> and <see cref="CharacterLimit"/>.
/// A long single line is not scrolled: give such fields a limit.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;

    private string _text = string.Empty;
    private Label? _textComponent;

    [NonSerialized] private readonly UiEvent<string> _onValueChanged = new();
    [NonSerialized] private readonly UiEvent<string> _onSubmit = new();
    [NonSerialized] private readonly UiEvent<string> _onEndEdit = new();
    [NonSerialized] private bool _focused;
    [NonSerialized] private int _caret;
    [NonSerialized] private float _focusTime;
    [NonSerialized] private Key _repeatKey;
    [NonSerialized] private float _repeatAt;
    [NonSerialized] private RectTransform? _caretNode;
    [NonSerialized] private Image? _caretImage;
    [NonSerialized] private bool _pressFocused;
    [NonSerialized] private Runtime? _runtime;

    public UiEvent<string> OnValueChanged => _onValueChanged;
    public UiEvent<string> OnSubmit => _onSubmit;
    public UiEvent<string> OnEndEdit => _onEndEdit;

    /// <summary>The label the text shows in (its markup is turned off).</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value is not null) value.RichText = false;
            ShowText();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>The most characters the text may have; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public InputLineType LineType { get; set; } = InputLineType.SingleLine;

    public Color CaretColor { get; set; } = Color.White;

    /// <summary>Caret blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.7f;

    public bool IsFocused => _focused;

    /// <summary>The caret's place, as an index into <see cref="Text"/> (UTF-16 units; never inside a surrogate pair).</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            _focusTime = Now;
        }
    }

    /// <summary>The text; setting it checks it like typing would and runs <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private float Now => Runtime.Current?.Clock.UnscaledTime ?? 0f;

    protected internal override void Awake()
    {
        base.Awake();
        _runtime = GameObject.Runtime;
        if (_textComponent is not null) _textComponent.RichText = false;
        ShowText();
    }

    protected internal override void OnDisable()
    {
        if (_focused) EndEdit();
        base.OnDisable();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        _pressFocused = _focused;
        if (IsInteractable()) ActivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A press places the caret at the end; editing itself began on the press.
        if (_focused && !_pressFocused) CaretPosition = _text.Length;
    }

    void ISubmitHandler.OnSubmit()
    {
        if (!_focused && IsInteractable()) ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        if (_focused) EndEdit();
    }

    /// <summary>Starts editing: the field takes the keyboard and the focus.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!_focused)
        {
            _focused = true;
            _caret = _text.Length;
            _focusTime = Now;
            _repeatKey = Key.None;
            if (_runtime is not null)
            {
                var es = EventSystem.For(_runtime);
                es.CaptureKeyboard();
            }
        }
        if (_runtime is not null && EventSystem.For(_runtime).Selected != GameObject) Select();
        ShowText();
    }

    /// <summary>Ends editing (runs <see cref="OnEndEdit"/>).</summary>
    public void DeactivateInputField()
    {
        if (_focused) EndEdit();
    }

    private void EndEdit()
    {
        _focused = false;
        // Released at the start of the next frame, so the Enter or Escape that ended editing does not reach the game.
        if (_runtime is not null) EventSystem.For(_runtime).ReleaseKeyboard();
        ShowText();
        _onEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        var input = _runtime!.Input;
        // Ctrl with Alt is AltGr on some keyboards, which types characters rather than shortcuts.
        bool ctrl = (input.GetKeyRaw(Key.LeftControl) || input.GetKeyRaw(Key.RightControl)) && !input.GetKeyRaw(Key.RightAlt) && !input.GetKeyRaw(Key.LeftAlt);

        var typed = input.TypedCharacters;
        if (!ctrl && typed.Count > 0)
        {
            for (int i = 0; i < typed.Count; i++)
            {
                char c = typed[i];
                if (char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]))
                {
                    Insert(string.Concat(c.ToString(), typed[i + 1].ToString()));
                    i++;
                }
                else if (c >= ' ' && c != '\u007f') Insert(c.ToString());
            }
        }

        if (ctrl && input.GetKeyDownRaw(Key.V)) Insert(Clipboard.Text);
        if (ctrl && input.GetKeyDownRaw(Key.C)) Clipboard.Text = _text;

        if (Pressed(input, Key.Backspace) && _caret > 0)
        {
            int n = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) && char.IsHighSurrogate(_text[_caret - 2]) ? 2 : 1;
            _caret -= n;
            Replace(_text.Remove(_caret, n));
        }
        if (Pressed(input, Key.Delete) && _caret < _text.Length)
        {
            int n = _caret + 1 < _text.Length && char.IsHighSurrogate(_text[_caret]) ? 2 : 1;
            Replace(_text.Remove(_caret, n));
        }
        if (Pressed(input, Key.Left) && _caret > 0) CaretPosition = _caret - (_caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1);
        if (Pressed(input, Key.Right) && _caret < _text.Length) CaretPosition = _caret + (char.IsHighSurrogate(_text[_caret]) && _caret + 1 < _text.Length ? 2 : 1);
        if (input.GetKeyDownRaw(Key.Home)) CaretPosition = 0;
        if (input.GetKeyDownRaw(Key.End)) CaretPosition = _text.Length;

        if (input.GetKeyDownRaw(Key.Enter))
        {
            if (LineType == InputLineType.MultiLineNewline) Insert("\n");
            else
            {
                _onSubmit.Invoke(_text);
                EndEdit();
                return;
            }
        }
        if (input.GetKeyDownRaw(Key.Escape))
        {
            EndEdit();
            return;
        }
        ShowCaret();
    }

    /// <summary>A key pressed this frame, or held long enough to repeat.</summary>
    private bool Pressed(InputState input, Key key)
    {
        if (input.GetKeyDownRaw(key))
        {
            _repeatKey = key;
            _repeatAt = Now + RepeatDelay;
            return true;
        }
        if (_repeatKey != key) return false;
        if (!input.GetKeyRaw(key))
        {
            _repeatKey = Key.None;
            return false;
        }
        if (Now < _repeatAt) return false;
        _repeatAt = Now + RepeatInterval;
        return true;
    }

    private void Insert(string s)
    {
        if (string.IsNullOrEmpty(s)) return;
        var sb = new StringBuilder(s.Length);
        string before = _text[.._caret];
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c == '\r') continue;
            if (c == '\n' && LineType == InputLineType.SingleLine) continue;
            if (c < ' ' && c != '\n') continue;
            if (!Accepts(c, before.Length + sb.Length, before + sb.ToString())) continue;
            sb.Append(c);
        }
        if (sb.Length == 0) return;
        string add = sb.ToString();
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - _text.Length;
            if (room <= 0) return;
            if (add.Length > room)
            {
                int cut = room;
                if (char.IsHighSurrogate(add[cut - 1])) cut--;
                if (cut <= 0) return;
                add = add[..cut];
            }
        }
        string next = _text.Insert(_caret, add);
        _caret += add.Length;
        Replace(next);
    }

    private bool Accepts(char c, int index, string textBefore)
    {
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
                if (c >= '0' && c <= '9') return true;
                return c == '-' && index == 0 && !_text.Contains('-');
            case InputContentType.DecimalNumber:
                if (c >= '0' && c <= '9') return true;
                if (c == '-') return index == 0 && !_text.Contains('-');
                return c == '.' && !_text.Contains('.') && !textBefore.Contains('.');
            case InputContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) || char.IsSurrogate(c);
            default:
                return true;
        }
    }

    private void Replace(string next)
    {
        _focusTime = Now;
        if (next == _text) return;
        _text = next;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        ShowText();
        _onValueChanged.Invoke(_text);
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        var sb = new StringBuilder(value.Length);
        foreach (char c in value)
        {
            if (c == '\r' || (c == '\n' && LineType == InputLineType.SingleLine)) continue;
            if (!Accepts(c, sb.Length, sb.ToString())) continue;
            sb.Append(c);
        }
        string clean = sb.ToString();
        if (CharacterLimit > 0 && clean.Length > CharacterLimit) clean = clean[..CharacterLimit];
        if (clean == _text) return;
        _text = clean;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        ShowText();
        if (notify) _onValueChanged.Invoke(_text);
    }

    private void ShowText()
    {
        if (_textComponent.Exists())
            _textComponent.Text = ContentType == InputContentType.Password ? new string('*', GlyphsBefore(_text.Length)) : _text;
        if (Placeholder.Exists()) Placeholder.Enabled = _text.Length == 0;
        ShowCaret();
    }

    private void ShowCaret()
    {
        if (!_focused || !_textComponent.Exists())
        {
            if (_caretImage.Exists()) _caretImage.Enabled = false;
            return;
        }
        if (!_caretNode.Exists())
        {
            _caretNode = UiNodes.Create("Caret", _textComponent.Transform);
            _caretImage = _caretNode.GameObject.AddComponent<Image>();
            _caretImage.ReceivesPointer = false;
        }
        var layout = _textComponent.GetLayout();
        // The layout counts glyphs, one per code point: a character outside the Basic Multilingual Plane is two UTF-16 units.
        var p = layout.CaretPosition(Math.Min(GlyphsBefore(_caret), layout.CharCount), out float height);
        if (height <= 0f) height = _textComponent.FontSize;
        var topLeft = new Vector2(0f, 1f);
        _caretNode.SetAnchors(topLeft, topLeft);
        _caretNode.Pivot = topLeft;
        _caretNode.SizeDelta = new Vector2(MathF.Max(1f, MathF.Round(_textComponent.FontSize / 16f)), height);
        _caretNode.AnchoredPosition = new Vector2(p.X, -p.Y);
        _caretImage!.Color = CaretColor;
        float since = Now - _focusTime;
        _caretImage.Enabled = CaretBlinkRate <= 0f || (int)(since * CaretBlinkRate * 2f) % 2 == 0;
    }

    /// <summary>How many glyphs the first <paramref name="units"/> UTF-16 units of the text make.</summary>
    private int GlyphsBefore(int units)
    {
        int n = 0;
        for (int i = 0; i < units && i < _text.Length; i++, n++)
            if (char.IsHighSurrogate(_text[i]) && i + 1 < _text.Length && char.IsLowSurrogate(_text[i + 1])) i++;
        return n;
    }
}

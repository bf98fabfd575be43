using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A closed box showing the chosen option; a tap or Enter opens a list of the options under it (scrolling when there
/// are more than <see cref="MaxVisibleItems"/>), over a blocker that closes it when tapped elsewhere. While the list is
/// open the keyboard focus stays among its items. Picking an item sets <see cref="Value"/>, which runs
/// <see cref="OnValueChanged"/> only when it changes (also when set from code).
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler
{
    private readonly List<DropdownOption> _options = new();
    private int _value;

    [NonSerialized] private readonly UiEvent<int> _onValueChanged = new();
    [NonSerialized] private GameObject? _blocker, _list;
    [NonSerialized] private readonly List<Button> _items = new();

    public List<DropdownOption> Options => _options;

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    public float ItemHeight { get; set; } = 32f;

    public int MaxVisibleItems { get; set; } = 6;

    public float ItemFontSize { get; set; } = 16f;

    public UiEvent<int> OnValueChanged => _onValueChanged;

    public bool IsExpanded => _list.Exists();

    /// <summary>The chosen option's index; set values are clamped to the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) _options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        var option = _value >= 0 && _value < _options.Count ? _options[_value] : null;
        if (CaptionText.Exists()) CaptionText.Text = option?.Text ?? string.Empty;
        if (CaptionImage.Exists())
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image is not null;
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    public void OnPointerClick(PointerEventData eventData) => ToggleList();

    public void OnSubmit() => ToggleList();

    private void ToggleList()
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) return;
        _value = value;
        RefreshShownValue();
        if (notify) _onValueChanged.Invoke(value);
    }

    /// <summary>Opens the list over everything else on the canvas.</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0) return;
        var canvas = UiNodes.FindRootCanvas(Transform);
        if (canvas is null) return;
        var root = canvas.RectTransform;

        var blocker = UiNodes.Create("Dropdown Blocker", root);
        blocker.Stretch();
        blocker.GameObject.AddComponent<Image>().Color = Color.Clear;
        blocker.GameObject.AddComponent<Button>().OnClick.AddListener(Hide);
        _blocker = blocker.GameObject;

        // The list hangs from the box's bottom-left corner, measured in the canvas's own units.
        var rt = RectTransform;
        var r = rt.Rect;
        var corner = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), rt.LocalToWorldMatrix * root.WorldToLocalMatrix);
        int shown = Math.Min(_options.Count, Math.Max(1, MaxVisibleItems));
        var scroll = UiFactory.CreateScrollView(root, "Dropdown List", new Vector2(r.width, shown * ItemHeight), out var content);
        var listRt = scroll.GetRectTransform();
        listRt.SetAnchor(new Vector2(0.5f, 0.5f));
        listRt.Pivot = new Vector2(0f, 1f);
        listRt.AnchoredPosition = new Vector2(corner.X, corner.Y) - root.Rect.Center;
        _list = listRt.GameObject;
        var layout = content.GameObject.AddComponent<VerticalLayout>();
        layout.StretchChildren = true;
        layout.FitContainer = true;

        _items.Clear();
        for (int i = 0; i < _options.Count; i++)
        {
            int index = i;
            var item = UiFactory.CreateButton(content, $"Item {i}", _options[i].Text, new Vector2(r.width, ItemHeight), ItemFontSize);
            if (i == _value) item.GetComponent<Image>()!.Color = UiFactory.Skin.Accent;
            item.OnClick.AddListener(() => Pick(index));
            _items.Add(item);
        }
        Canvas.ForceUpdateCanvases();
        if (_options.Count > shown) scroll.VerticalNormalizedPosition = 1f - (float)_value / (_options.Count - 1);
        if (GameObject.Runtime is { } runtime) EventSystem.For(runtime).OpenFocusLayer(_list);
        if (_value < _items.Count) _items[_value].Select();
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list is not null) GameObject.Runtime?.GetSystem<EventSystem>()?.CloseFocusLayer(_list);
        if (_list.Exists()) GameObject.DestroyImmediate(_list);
        if (_blocker.Exists()) GameObject.DestroyImmediate(_blocker);
        _list = null;
        _blocker = null;
        _items.Clear();
    }

    private void Pick(int index)
    {
        Hide();
        Value = index;
        if (IsActiveAndEnabled) Select();
    }
}

namespace Engine.UI;

/// <summary>
/// A left/right selector: a list of titled items, the current <see cref="Index"/> shown in <see cref="Label"/>, and
/// previous/next buttons (also the Left and Right keys while it has the focus). <see cref="Loop"/> wraps past either
/// end. It starts at <see cref="DefaultIndex"/>. <see cref="OnPrevious"/> and <see cref="OnNext"/> run after a step
/// that moved, then <see cref="OnValueChanged"/>; setting <see cref="Index"/> from code runs only the latter, and only
/// when the index changes. <see cref="UpdateUI"/> redraws the title.
/// </summary>
public sealed class HorizontalSelector : Selectable, IMoveHandler
{
    private readonly List<SelectorItem> _items = new();
    private int _index = -1;
    private int _defaultIndex;
    private Button? _previousButton, _nextButton;

    [NonSerialized] private readonly UiEvent<int> _onValueChanged = new();
    [NonSerialized] private readonly UiEvent _onPrevious = new();
    [NonSerialized] private readonly UiEvent _onNext = new();
    [NonSerialized] private Action? _previousAction, _nextAction;
    [NonSerialized] private Button? _hookedPrevious, _hookedNext;

    public IReadOnlyList<SelectorItem> Items => _items;

    public Label? Label { get; set; }

    public bool Loop { get; set; } = true;

    public UiEvent<int> OnValueChanged => _onValueChanged;
    public UiEvent OnPrevious => _onPrevious;
    public UiEvent OnNext => _onNext;

    public int DefaultIndex
    {
        get => _defaultIndex;
        set => _defaultIndex = Math.Max(0, value);
    }

    public Button? PreviousButton
    {
        get => _previousButton;
        set { _previousButton = value; Hook(); }
    }

    public Button? NextButton
    {
        get => _nextButton;
        set { _nextButton = value; Hook(); }
    }

    /// <summary>The current item's index (−1 with no items).</summary>
    public int Index
    {
        get => _items.Count == 0 ? -1 : Math.Clamp(_index < 0 ? _defaultIndex : _index, 0, _items.Count - 1);
        set => Select(value, notify: true);
    }

    public SelectorItem? Current => Index >= 0 ? _items[Index] : null;

    public void AddItem(string title)
    {
        _items.Add(new SelectorItem(title));
        UpdateUI();
    }

    public void ClearItems()
    {
        _items.Clear();
        _index = -1;
        UpdateUI();
    }

    /// <summary>Goes back to <see cref="DefaultIndex"/> without running listeners.</summary>
    public void ResetToDefault()
    {
        _index = _defaultIndex;
        UpdateUI();
    }

    public void Previous()
    {
        if (_items.Count == 0 || !IsInteractable()) return;
        int i = Index - 1;
        if (i < 0)
        {
            if (!Loop) return;
            i = _items.Count - 1;
        }
        if (i == Index) return;
        _index = i;
        UpdateUI();
        _onPrevious.Invoke();
        _onValueChanged.Invoke(i);
    }

    public void Next()
    {
        if (_items.Count == 0 || !IsInteractable()) return;
        int i = Index + 1;
        if (i >= _items.Count)
        {
            if (!Loop) return;
            i = 0;
        }
        if (i == Index) return;
        _index = i;
        UpdateUI();
        _onNext.Invoke();
        _onValueChanged.Invoke(i);
    }

    /// <summary>Shows the current item's title.</summary>
    public void UpdateUI()
    {
        if (Label.Exists()) Label.Text = Current?.Title ?? string.Empty;
    }

    public bool OnMove(MoveDirection direction)
    {
        if (direction == MoveDirection.Left) { Previous(); return true; }
        if (direction == MoveDirection.Right) { Next(); return true; }
        return false;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Hook();
        UpdateUI();
    }

    private void Select(int value, bool notify)
    {
        if (_items.Count == 0) return;
        value = Math.Clamp(value, 0, _items.Count - 1);
        if (value == Index && _index >= 0) return;
        bool changed = value != Index;
        _index = value;
        UpdateUI();
        if (notify && changed) _onValueChanged.Invoke(value);
    }

    // Listeners are not copied with templates, so the buttons are wired again on every live copy.
    private void Hook()
    {
        _previousAction ??= Previous;
        _nextAction ??= Next;
        if (_hookedPrevious != _previousButton)
        {
            if (_hookedPrevious.Exists()) _hookedPrevious.OnClick.RemoveListener(_previousAction);
            if (_previousButton.Exists()) _previousButton.OnClick.AddListener(_previousAction);
            _hookedPrevious = _previousButton;
        }
        if (_hookedNext != _nextButton)
        {
            if (_hookedNext.Exists()) _hookedNext.OnClick.RemoveListener(_nextAction);
            if (_nextButton.Exists()) _nextButton.OnClick.AddListener(_nextAction);
            _hookedNext = _nextButton;
        }
    }
}

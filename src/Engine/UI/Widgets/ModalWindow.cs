namespace Engine.UI;

/// <summary>
/// A yes/no window: a title, a text and two labelled buttons. Each <see cref="Open"/> replaces the texts and both
/// actions (an earlier call's actions never run later); a button closes the window, then runs its action. The window
/// fades and grows in on the unscaled clock, so it opens while the game is paused, and takes the keyboard focus on
/// its confirm button; while it is open the focus stays inside it. <see cref="UiFactory.CreateModalWindow"/> builds
/// one on a canvas of its own above the others.
/// </summary>
public sealed class ModalWindow : Component
{
    private Button? _confirmButton, _cancelButton;

    [NonSerialized] private Action? _onConfirm, _onCancel;
    [NonSerialized] private Action? _confirmHandler, _cancelHandler;
    [NonSerialized] private Button? _hookedConfirm, _hookedCancel;
    [NonSerialized] private Tween? _tween;

    public Label? Title { get; set; }
    public Label? Description { get; set; }
    public Label? ConfirmLabel { get; set; }
    public Label? CancelLabel { get; set; }

    /// <summary>The box that grows in when the window opens.</summary>
    public RectTransform? Panel { get; set; }

    /// <summary>Fades the window in; also keeps what lies under the window from being used.</summary>
    public CanvasGroup? Group { get; set; }

    /// <summary>Seconds of unscaled time the opening takes.</summary>
    public float OpenDuration { get; set; } = 0.2f;

    public Button? ConfirmButton
    {
        get => _confirmButton;
        set { _confirmButton = value; Hook(); }
    }

    public Button? CancelButton
    {
        get => _cancelButton;
        set { _cancelButton = value; Hook(); }
    }

    public bool IsOpen => GameObject.ActiveSelf;

    protected internal override void Awake() => Hook();

    // An open window is its object being active: the focus layer follows it.
    protected internal override void OnEnable()
    {
        if (GameObject.Runtime is { } runtime) EventSystem.For(runtime).OpenFocusLayer(GameObject);
    }

    protected internal override void OnDisable() => GameObject.Runtime?.GetSystem<EventSystem>()?.CloseFocusLayer(GameObject);

    /// <summary>Shows the window with these texts and actions; a null cancel label hides the cancel button.</summary>
    public void Open(string title, string text, string confirmLabel, Action? onConfirm, string? cancelLabel = null, Action? onCancel = null)
    {
        _onConfirm = onConfirm;
        _onCancel = onCancel;
        if (Title.Exists()) Title.Text = title ?? string.Empty;
        if (Description.Exists()) Description.Text = text ?? string.Empty;
        if (ConfirmLabel.Exists()) ConfirmLabel.Text = confirmLabel ?? string.Empty;
        if (CancelLabel.Exists()) CancelLabel.Text = cancelLabel ?? string.Empty;
        if (_cancelButton.Exists()) _cancelButton.GameObject.SetActive(cancelLabel is not null);

        var root = Transform.Root;
        if (root != Transform) Transform.SetAsLastSibling();
        GameObject.SetActive(true);
        if (_tween is not null) Tweens.Cancel(_tween.Id);
        if (Group.Exists()) Group.Alpha = 0f;
        if (Panel.Exists()) Panel.LocalScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
        _tween = Tweens.Value(GameObject, 0f, 1f, OpenDuration, Show).SetEase(EaseType.easeOutCubic).SetUnscaledTime();
        if (_confirmButton.Exists()) _confirmButton.Select();
    }

    public void Close()
    {
        if (_tween is not null) Tweens.Cancel(_tween.Id);
        _tween = null;
        GameObject.SetActive(false);
    }

    private void Show(float v)
    {
        if (Group.Exists()) Group.Alpha = v;
        if (Panel.Exists())
        {
            float s = 0.9f + 0.1f * v;
            Panel.LocalScale = new System.Numerics.Vector3(s, s, 1f);
        }
    }

    private void Confirm() => Finish(_onConfirm);

    /// <summary>What the cancel button does (Escape, a pad's back button): closes the window, then runs the cancel action.</summary>
    public void Cancel() => Finish(_onCancel);

    private void Finish(Action? action)
    {
        _onConfirm = null;
        _onCancel = null;
        Close();
        if (action is null) return;
        try { action(); }
        catch (Exception ex) { Logger.Exception(ex, "modal window action"); }
    }

    // Listeners are not copied with templates, so the buttons are wired again on every live copy.
    private void Hook()
    {
        _confirmHandler ??= Confirm;
        _cancelHandler ??= Cancel;
        if (_hookedConfirm != _confirmButton)
        {
            if (_hookedConfirm.Exists()) _hookedConfirm.OnClick.RemoveListener(_confirmHandler);
            if (_confirmButton.Exists()) _confirmButton.OnClick.AddListener(_confirmHandler);
            _hookedConfirm = _confirmButton;
        }
        if (_hookedCancel != _cancelButton)
        {
            if (_hookedCancel.Exists()) _hookedCancel.OnClick.RemoveListener(_cancelHandler);
            if (_cancelButton.Exists()) _cancelButton.OnClick.AddListener(_cancelHandler);
            _hookedCancel = _cancelButton;
        }
    }
}

namespace Engine.UI;

/// <summary>
/// A button read while held (the attack button): <see cref="IsHeld"/> is true from a pointer going down on it until
/// that pointer comes up, wherever it went meanwhile, and <see cref="OnHoldChanged"/> tells each change. Disabling or
/// hiding the button while held releases it, so a hold never sticks.
/// </summary>
public sealed class HoldButton : Button
{
    [NonSerialized] private readonly UiEvent<bool> _onHoldChanged = new();

    public bool IsHeld => IsPressed;

    public UiEvent<bool> OnHoldChanged => _onHoldChanged;

    protected override void OnPressStarted(PointerEventData eventData)
    {
        base.OnPressStarted(eventData);
        _onHoldChanged.Invoke(true);
    }

    protected override void OnPressEnded(PointerEventData? eventData, bool cancelled)
    {
        base.OnPressEnded(eventData, cancelled);
        _onHoldChanged.Invoke(false);
    }
}

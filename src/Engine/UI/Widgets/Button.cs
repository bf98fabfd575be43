namespace Engine.UI;

/// <summary>
/// A widget that runs its <see cref="OnClick"/> listeners when tapped (pressed and released over it without a drag)
/// or activated with Enter, and tells <see cref="OnPress"/> and <see cref="OnRelease"/> when a pointer goes down on it
/// and comes up again (also when it stops being usable while held), for hold buttons.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    [NonSerialized] private readonly UiEvent _onClick = new();
    [NonSerialized] private readonly UiEvent _onPress = new();
    [NonSerialized] private readonly UiEvent _onRelease = new();

    public UiEvent OnClick => _onClick;
    public UiEvent OnPress => _onPress;
    public UiEvent OnRelease => _onRelease;

    /// <summary>Runs the click listeners when the button is usable.</summary>
    public void Click()
    {
        if (IsInteractable()) _onClick.Invoke();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnSubmit() => Click();

    protected override void OnPressStarted(PointerEventData eventData) => _onPress.Invoke();

    protected override void OnPressEnded(PointerEventData? eventData, bool cancelled) => _onRelease.Invoke();
}

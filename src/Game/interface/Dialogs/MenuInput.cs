using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The keys and pad buttons of the menus, beside the arrows, Enter and South that the event system handles: Escape
/// or East steps back (the modal window cancels, the yes/no panel says no, else the screen opened last steps back,
/// else a gameplay scene opens its settings), Space presses the focused control while a menu is up, and the pad's
/// Start opens or closes the settings. It sits on the message layer; with two layers alive only one acts a frame.
/// Nothing here runs while a text field edits.
/// </summary>
public sealed class MenuInput : Component
{
    private static readonly List<IMenuBack> OpenScreens = new();
    private static int _lastFrame = -1;

    /// <summary>A screen opened: Escape steps back from it before the screens opened earlier.</summary>
    public static void Opened(IMenuBack screen)
    {
        OpenScreens.Remove(screen);
        OpenScreens.Add(screen);
    }

    public static void Closed(IMenuBack screen) => OpenScreens.Remove(screen);

    /// <summary>
    /// Shows or hides a screen's panel as a menu: while it is up the focus stays in it (starting on
    /// <paramref name="first"/>) and Escape steps back from <paramref name="screen"/> first. A screen whose controls
    /// lie beside its panel keeps the focus in <paramref name="focusRoot"/>, their common parent, instead.
    /// </summary>
    public static void ShowPanel(IMenuBack? screen, GameObject panel, bool isOn, Selectable? first = null, GameObject? focusRoot = null)
    {
        panel.SetActive(isOn);
        var events = Runtime.Current is { } rt ? EventSystem.For(rt) : null;
        var layer = focusRoot ?? panel;
        if (isOn && panel.ActiveInHierarchy)
        {
            events?.OpenFocusLayer(layer);
            if (first.Exists()) first.Select();
            if (screen is not null) Opened(screen);
            return;
        }
        events?.CloseFocusLayer(layer);
        if (screen is not null) Closed(screen);
    }

    /// <summary>A menu is up: a dialog, or a screen that steps back.</summary>
    public static bool InMenu => DialogOpen || OpenScreens.Count > 0;

    private static bool DialogOpen =>
        (AnnounceManager.s is { } m && m.modalWindow.Exists() && m.modalWindow.IsOpen) || (SellPanel.s.Exists() && SellPanel.s.IsOpen);

    /// <summary>One step back, as Escape does; true when something took it.</summary>
    public static bool Back()
    {
        if (AnnounceManager.s is { } m && m.modalWindow.Exists() && m.modalWindow.IsOpen)
        {
            m.modalWindow.Cancel();
            return true;
        }
        if (SellPanel.s.Exists() && SellPanel.s.IsOpen)
        {
            SellPanel.s.No();
            return true;
        }
        for (int i = OpenScreens.Count - 1; i >= 0; i--)
        {
            var screen = OpenScreens[i];
            if (screen is Component c && !c.Exists())
            {
                OpenScreens.RemoveAt(i);
                continue;
            }
            if (screen.Back()) return true;
        }
        var settings = SettingPanel.s;
        if (settings is null) return false;
        settings.SetPanel(true);
        return true;
    }

    /// <summary>Forgets the open screens (a fresh process, for tests).</summary>
    internal static void Forget()
    {
        OpenScreens.Clear();
        _lastFrame = -1;
    }

    protected override void Update()
    {
        if (Time.FrameCount == _lastFrame) return;
        _lastFrame = Time.FrameCount;
        var input = Runtime.Current?.Input;
        if (input is null || input.KeyboardCaptured) return;
        if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.FaceRight)) Back();
        else if (input.GetGamepadButtonDown(GamepadButton.Start)) ToggleSettings();
        else if (input.GetKeyDown(Key.Space) && InMenu) EventSystem.Current?.Submit();
    }

    private static void ToggleSettings()
    {
        var settings = SettingPanel.s;
        if (settings is null) return;
        if (settings.IsOpen) settings.SetPanel(false);
        else if (!InMenu) settings.SetPanel(true);
    }
}

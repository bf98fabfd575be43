using Engine;

namespace Game.Interface;

/// <summary>
/// Escape, or the pad's East button, steps back from the screen opened last that takes it (<see cref="IMenuBack"/>).
/// Screens say when they open and close; with several of these components alive only one acts a frame. Nothing here
/// runs while a text field edits.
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

    /// <summary>A screen that steps back is up.</summary>
    public static bool InMenu => OpenScreens.Count > 0;

    /// <summary>One step back, as Escape does; true when something took it.</summary>
    public static bool Back()
    {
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
        return false;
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
    }
}

using Raylib_cs;

namespace Engine.Hosting.Raylib;

/// <summary>
/// Runs the game in a resizable desktop window at the target frame rate with vertical sync. F11 or Alt+Enter
/// toggles full screen. With a screenshot path the last frame is saved as PNG. The first frame each scene draws is
/// logged with the time since the process started ("first frame of StartScreen drawn 812 ms after the process
/// started"): how long the game takes to show its start menu, or a floor after the loading screen.
/// </summary>
public sealed class DesktopHost : IHost
{
    public string Title { get; init; } = "Game";
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The size the window opens at; the player may resize it afterwards.</summary>
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;

    /// <summary>Called once the window exists, before the first frame (engine systems that need the device attach here).</summary>
    public Action<Runtime>? WindowReady { get; init; }

    public int Run(Runtime runtime, HostOptions options)
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.InitWindow(Width, Height, Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Logger.Error("the window could not be opened (is a display available? try --headless)");
            return 1;
        }
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(Application.TargetFrameRate);
        runtime.Input.Source = new RaylibInput();
        Engine.UI.Clipboard.Source = new RaylibClipboard();
        using var graphics = new RaylibGraphics();
        // Sound opens when something first plays; from here on that tries the sound card.
        var previousAudio = AudioSystem.DeviceFactory;
        AudioSystem.DeviceFactory = RaylibAudio.Open;
        runtime.GetSystem<AudioSystem>()?.ReopenDevice();
        WindowReady?.Invoke(runtime);

        int limit = options.Frames ?? int.MaxValue;
        int exitCode = 0;
        var processStart = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Scene? drawn = null;
        try
        {
            for (int frame = 0; frame < limit && !runtime.QuitRequested && !Raylib_cs.Raylib.WindowShouldClose(); frame++)
            {
                HandleWindowKeys();
                runtime.Frame(frame == 0 ? 1f / Application.TargetFrameRate : Raylib_cs.Raylib.GetFrameTime());
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
                runtime.Rendering.Render(graphics);
                if (runtime.GetSystem<FrameCapture>() is { Pending: true } capture) capture.Deliver(graphics.CaptureScreen());
                bool last = frame == limit - 1 || runtime.QuitRequested;
                if (last && options.ScreenshotPath is not null && !graphics.SaveScreenshot(options.ScreenshotPath))
                {
                    Logger.Error($"cannot write the screenshot {options.ScreenshotPath}");
                    exitCode = 1;
                }
                Raylib_cs.Raylib.EndDrawing();
                if (runtime.Scenes.ActiveScene != drawn)
                {
                    drawn = runtime.Scenes.ActiveScene;
                    Logger.Log(FirstFrameLine(drawn.Name, DateTime.Now - processStart));
                }
                runtime.EndOfFrame();
            }
        }
        finally
        {
            if (exitCode == 0) exitCode = runtime.ExitCode;
            graphics.Dispose();
            runtime.Dispose();
            AudioSystem.DeviceFactory = previousAudio;
            Raylib_cs.Raylib.CloseWindow();
        }
        return exitCode;
    }

    public const string FirstFramePrefix = "first frame of ";

    /// <summary>The log line of a scene's first drawn frame.</summary>
    public static string FirstFrameLine(string scene, TimeSpan sinceProcessStart) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{FirstFramePrefix}{scene} drawn {sinceProcessStart.TotalMilliseconds:0} ms after the process started");

    private static void HandleWindowKeys()
    {
        bool alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter)))
            Raylib_cs.Raylib.ToggleBorderlessWindowed();
    }
}

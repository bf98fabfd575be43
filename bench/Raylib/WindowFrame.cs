using Engine;
using Engine.Hosting.Raylib;

namespace Bench.Raylib;

/// <summary>One frame as the desktop host runs it: logic, drawing into the window, the end of the frame.</summary>
internal static class WindowFrame
{
    public static void Run(Runtime runtime, RaylibGraphics graphics)
    {
        runtime.Frame(1f / 60f);
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
        runtime.Rendering.Render(graphics);
        Raylib_cs.Raylib.EndDrawing();
        runtime.EndOfFrame();
    }
}

/*
 * Limits drawing to a rectangle, or lifts the limit on null, rounding outwards: x from 10.4 to
 * 20.2 becomes 10 to 21.
 */
namespace Engine.Hosting.Raylib;

internal sealed unsafe partial class RaylibGraphics
{
    public void SetClip(RectF? clip)
    {
        NoteBreak();
        if (clip is not { } r)
        {
            Raylib_cs.Raylib.EndScissorMode();
            return;
        }
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}

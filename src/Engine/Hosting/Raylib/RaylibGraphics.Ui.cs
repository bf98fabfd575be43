using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Hosting.Raylib;

internal sealed unsafe partial class RaylibGraphics
{
    public void SetClip(RectF? clip)
    {
        if (clip is not { } r)
        {
            Raylib_cs.Raylib.EndScissorMode();
            return;
        }
        int x0 = (int)MathF.Floor(r.x), y0 = (int)MathF.Floor(r.y);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib_cs.Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    // The material is not applied on this path yet: radial fills draw with the plain sprite shader.
    public void DrawTriangles(Texture texture, ReadOnlySpan<UiVertex> vertices, Material? material)
    {
        if (vertices.Length < 3) return;
        var tex = Upload(texture);
        Rlgl.CheckRenderBatchLimit(vertices.Length / 3 * 4);
        // Triangles go out as quads with a repeated corner: the same mode as sprites, so they share a batch with
        // sprites of the same texture. Starting a new mode resets the batch's texture, so it is set after Begin.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            var b = vertices[i + 1];
            var c = vertices[i + 2];
            // With y down, a triangle that turns anticlockwise on screen has a negative cross product; the default
            // face culling keeps only those.
            var ab = b.Position - a.Position;
            var ac = c.Position - a.Position;
            if (ab.X * ac.Y - ab.Y * ac.X > 0f) (b, c) = (c, b);
            Emit(a);
            Emit(b);
            Emit(c);
            Emit(c);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Emit(in UiVertex v)
    {
        Engine.Color32 c = v.Color;
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }
}

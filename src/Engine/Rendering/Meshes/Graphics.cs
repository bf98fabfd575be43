using System.Numerics;

namespace Engine;

/// <summary>Immediate drawing into the world: meshes queued for this frame and drawn after the world's renderers.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws a mesh this frame with a matrix (local to world), a material and optional per-draw values, which are
    /// copied now, so one block can be changed between draws. The texture is the value "_MainTex"; the world
    /// offset "_Offset" (x, y) shifts the drawn mesh; the rest goes to the material's shader.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, MaterialPropertyBlock? block = null) =>
        MeshDrawQueue.For(Runtime.Require()).Enqueue(mesh, matrix, material, block);
}

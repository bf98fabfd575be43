using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles built in code: vertex positions (local space, world units), texture coordinates (0..1 from the
/// texture's top-left, as textures are stored), optional vertex colours and triangle indices, three per triangle.
/// </summary>
public sealed class Mesh : IDisposable
{
    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; }
    public Vector3[] Vertices { get; set; } = Array.Empty<Vector3>();
    public Vector2[] UV { get; set; } = Array.Empty<Vector2>();
    public Color[]? Colors { get; set; }
    public int[] Triangles { get; set; } = Array.Empty<int>();

    public bool IsDisposed { get; private set; }

    /// <summary>A quad over a rectangle (local units) showing a rectangle of a texture given in pixels from its top-left.</summary>
    public static Mesh Quad(RectF bounds, RectF textureRect, int textureWidth, int textureHeight, float z = 0f)
    {
        float u0 = textureRect.xMin / textureWidth, u1 = textureRect.xMax / textureWidth;
        float v0 = textureRect.yMin / textureHeight, v1 = textureRect.yMax / textureHeight;
        return new Mesh("quad")
        {
            // Corners (min x, min y), (min x, max y), (max x, max y), (max x, min y); y up in the world, v down in the texture.
            Vertices = new[] { new Vector3(bounds.xMin, bounds.yMin, z), new Vector3(bounds.xMin, bounds.yMax, z), new Vector3(bounds.xMax, bounds.yMax, z), new Vector3(bounds.xMax, bounds.yMin, z) },
            UV = new[] { new Vector2(u0, v1), new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1) },
            Triangles = new[] { 0, 1, 2, 2, 3, 0 },
        };
    }

    /// <summary>Frees the mesh; a disposed mesh is no longer drawn.</summary>
    public void Dispose() => IsDisposed = true;
}

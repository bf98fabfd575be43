/*
 * Holds mesh draws between the moment they are asked for and the world pass. Graphics.DrawMesh
 * calls Enqueue, which copies the material and block into a pooled Material; AfterWorldRenderers
 * then draws the entries in the order they were queued and recycles them. The mesh is held by
 * reference, so changes to its arrays before the pass do show. Vertices are transformed here on
 * the CPU and reach the device as a flat triangle list.
 */
using System.Numerics;

namespace Engine;

/// <summary>The meshes asked for this frame, drawn after the world's renderers and before lighting; values are pooled.</summary>
public sealed class MeshDrawQueue : EngineSystem, IWorldRenderPass
{
    private struct Entry
    {
        public Mesh Mesh;
        public Matrix4x4 Matrix;
        public Material Values;
    }

    private readonly List<Entry> _entries = new();
    private readonly Stack<Material> _pool = new();
    private Vertex2D[] _buffer = new Vertex2D[64];

    private MeshDrawQueue(Runtime runtime) => runtime.Rendering.AddPass(this);

    public static MeshDrawQueue For(Runtime runtime) => runtime.GetSystem<MeshDrawQueue>() ?? runtime.AddSystem(new MeshDrawQueue(runtime));

    public int PassOrder => 0;

    /// <summary>Mesh draws waiting for the next frame's drawing.</summary>
    public int Pending => _entries.Count;

    internal void Enqueue(Mesh mesh, Matrix4x4 matrix, Material material, MaterialPropertyBlock? block)
    {
        if (mesh.IsDisposed) return;
        var values = _pool.Count > 0 ? _pool.Pop() : new Material();
        values.ClearProperties();
        // The block is copied second so that its values win over the material's, while the
        // material's shader stays.
        values.CopyFrom(material, withShader: true);
        if (block is not null) values.CopyFrom(block.Values, withShader: false);
        _entries.Add(new Entry { Mesh = mesh, Matrix = matrix, Values = values });
    }

    public void BeforeWorld(IGraphics graphics) { }

    public void AfterWorldRenderers(RenderContext ctx)
    {
        foreach (var e in _entries)
        {
            // Caught per entry, so one failing mesh neither stops the rest nor skips the recycling
            // below.
            try { Draw(ctx, e); }
            catch (Exception ex) { Logger.Exception(ex, $"drawing the mesh {e.Mesh.Name}"); }
        }
        Recycle();
    }

    /// <summary>Draws left over at the end of a frame that had no world pass (headless frames, no camera) are dropped.</summary>
    protected internal override void FrameBegin() => Recycle();

    private void Recycle()
    {
        // Materials go back to the pool with their old values still set; Enqueue clears them on
        // reuse.
        foreach (var e in _entries) _pool.Push(e.Values);
        _entries.Clear();
    }

    private void Draw(RenderContext ctx, in Entry e)
    {
        var mesh = e.Mesh;
        // Checked again because the mesh may have been disposed after it was queued.
        if (mesh.IsDisposed) return;
        var tris = mesh.Triangles;
        var verts = mesh.Vertices;
        var uv = mesh.UV;
        var colors = mesh.Colors;
        // At least doubles, so slowly growing meshes do not reallocate each time: 100 indices
        // against 64 slots gives 128.
        if (_buffer.Length < tris.Length) _buffer = new Vertex2D[Math.Max(tris.Length, _buffer.Length * 2)];
        var offset = e.Values.GetVector(MaterialIds.Offset);
        int n = 0;
        foreach (int index in tris)
        {
            // The cast turns a negative index into a huge one, so a single test rejects both ends
            // of the range.
            if ((uint)index >= (uint)verts.Length) continue;
            var w = Vector3.Transform(verts[index], e.Matrix);
            _buffer[n++] = new Vertex2D(ctx.WorldToTarget(new Vector2(w.X + offset.X, w.Y + offset.Y)),
                index < uv.Length ? uv[index] : Vector2.Zero,
                colors is not null && index < colors.Length ? colors[index] : Color.White);
        }
        ctx.Graphics.DrawTriangles(_buffer.AsSpan(0, n), e.Values.GetTexture(MaterialIds.MainTex), e.Values);
    }
}

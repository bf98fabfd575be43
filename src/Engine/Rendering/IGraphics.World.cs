namespace Engine;

/// <summary>The world half's drawing: triangles for lines, trails and meshes, the light map, render textures and post effects.</summary>
public partial interface IGraphics
{
    /// <summary>Draws triangles (every three vertices one), textured when a texture is given, with an optional material.</summary>
    void DrawTriangles(ReadOnlySpan<Vertex2D> vertices, Texture? texture, Material? material = null);

    /// <summary>Starts the light map of the world pass: a layer as large as the world target, filled with the ambient colour.</summary>
    void BeginLightMap(Color ambient);

    /// <summary>Adds a light (a falloff texture or a light sprite) to the light map.</summary>
    void DrawLight(in SpriteDraw light);

    /// <summary>Ends the light map and multiplies it over the world drawn so far.</summary>
    void EndLightMap();

    /// <summary>Starts drawing into a render texture (outside the world pass), cleared to <paramref name="clear"/>.</summary>
    void BeginRenderTexture(RenderTexture target, Color clear);

    void EndRenderTexture();

    /// <summary>Draws a render texture into a rectangle of the current target (interface images show the minimap so).</summary>
    void DrawRenderTexture(RenderTexture texture, RectF destination, Color tint);

    /// <summary>Sets the effects applied when the world image is put on the window at the end of this frame's world pass.</summary>
    void SetPostEffects(in PostEffectSettings settings);
}

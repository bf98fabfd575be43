/*
 * Turns each shader property name into its number through Material.PropertyToID when the class is
 * initialised, and keeps the result in a read-only field. Per-frame code such as
 * MeshDrawQueue.Draw can then look values up by number without passing the name again. The strings
 * must match the names callers use when they set values, since MaterialPropertyBlock sets by name
 * what the queue later reads by number.
 */
namespace Engine;

/// <summary>The property numbers of the names the engine's own shaders read, worked out once.</summary>
internal static class MaterialIds
{
    public static readonly int Glow = Material.PropertyToID("_Glow");
    public static readonly int OutlineAlpha = Material.PropertyToID("_OutlineAlpha");
    public static readonly int OutlineColor = Material.PropertyToID("_OutlineColor");
    public static readonly int FlashAmount = Material.PropertyToID("_FlashAmount");
    public static readonly int FlashColor = Material.PropertyToID("_FlashColor");
    public static readonly int ColorRampTex = Material.PropertyToID("_ColorRampTex");
    public static readonly int ColorRampLuminosity = Material.PropertyToID("_ColorRampLuminosity");
    public static readonly int Fade = Material.PropertyToID("_Fade");
    public static readonly int Shimmer = Material.PropertyToID("_Shimmer");
    public static readonly int GlowColor = Material.PropertyToID("_GlowColor");
    public static readonly int WaveTex = Material.PropertyToID("_WaveTex");
    public static readonly int FireTex = Material.PropertyToID("_FireTex");
    public static readonly int MainTex = Material.PropertyToID("_MainTex");
    public static readonly int BlastTex = Material.PropertyToID("_BlastTex");
    public static readonly int MaskColor = Material.PropertyToID("_MaskColor");
    public static readonly int UVScale = Material.PropertyToID("_UVScale");
    public static readonly int Color = Material.PropertyToID("_Color");
    /// <summary>
    /// MeshDrawQueue.Draw adds X and Y to each vertex after the matrix, so the shift is in world
    /// units.
    /// </summary>
    public static readonly int Offset = Material.PropertyToID("_Offset");
}

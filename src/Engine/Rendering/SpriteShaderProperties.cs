namespace Engine;

/// <summary>
/// The properties the sprite shader (a material's "Sprite" program) reads, by the kind of value each takes. A
/// property set under another name is kept by the material and ignored when it draws.
/// </summary>
public static class SpriteShaderProperties
{
    /// <summary>
    /// The hit glow (40 is a white-hot flash), the outline's strength, the flash towards its colour, the colour ramp's
    /// offset (−1 or less switches the ramp off), how far the sprite fades out (0 none, 1 gone) and the strength of a
    /// band of light that sweeps over it.
    /// </summary>
    public static readonly IReadOnlyList<string> Floats = ["_Glow", "_OutlineAlpha", "_FlashAmount", "_ColorRampLuminosity", "_Fade", "_Shimmer"];

    /// <summary>
    /// The outline's colour, the flash's colour and the colour of a glow around and over the sprite (white is no
    /// glow; the further the colour is from white, the stronger the glow).
    /// </summary>
    public static readonly IReadOnlyList<string> Colors = ["_OutlineColor", "_FlashColor", "_GlowColor"];

    /// <summary>
    /// The colour ramp picked by luminosity, a pattern that rolls over the sprite like water and one that rises over
    /// it like flames (each texture of its own, repeated over the sprite's rectangle).
    /// </summary>
    public static readonly IReadOnlyList<string> Textures = ["_ColorRampTex", "_WaveTex", "_FireTex"];

    /// <summary>Whether the sprite shader reads a property of that name, of any kind.</summary>
    public static bool Has(string name) => Floats.Contains(name) || Colors.Contains(name) || Textures.Contains(name);
}

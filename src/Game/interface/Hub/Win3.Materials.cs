using Engine;

namespace Game.Interface;

/// <summary>
/// Putting sprite effects on a material and taking them off: the hero's, a weapon's, or a preview picture's. Each
/// effect sets one property of the sprite shader (a texture, a colour or a number) and its "off" value puts the
/// shader's neutral value back.
/// </summary>
public partial class Win3
{
    /// <summary>The property that shows a colour ramp picked by luminosity, and the offset that switches it on and off.</summary>
    public const string RampKey = "_ColorRampTex", RampLuminosityKey = "_ColorRampLuminosity";

    public const float RampOn = -0.05f, RampOff = -1f;

    // The effect pictures, each copied once onto a texture of its own: the shader repeats or samples it as a whole.
    private static readonly Dictionary<string, Texture> EffectTextures = new(StringComparer.Ordinal);

    /// <summary>
    /// Switches one effect on or off on a material. A colour effect sets its colour (white when off), a number its
    /// value (0 when off), a texture the picture of its sprite (cleared when off; the colour ramp also sets its offset
    /// on, and only its offset off, keeping the texture).
    /// </summary>
    public static void SetMat(eff e, Material material, bool isOn)
    {
        switch (e.type)
        {
            case matEdit.UseColor:
                material.SetColor(e.key, isOn ? ColorAt(e) : Color.White);
                break;
            case matEdit.UseFloat:
                material.SetFloat(e.key, isOn ? e.val : 0f);
                break;
            case matEdit.UseTex when e.key == RampKey:
                if (isOn) material.SetTexture(e.key, TextureOf(e));
                material.SetFloat(RampLuminosityKey, isOn ? RampOn : RampOff);
                break;
            case matEdit.UseTex:
                material.SetTexture(e.key, isOn ? TextureOf(e) : null);
                break;
        }
    }

    /// <summary>Switches every effect of the table off on the material.</summary>
    public static void DisableAllEff(Material material)
    {
        foreach (var e in effs) SetMat(e, material, false);
    }

    /// <summary>
    /// Switches every effect off on the material, then those in use on, in table order. Static, so the hero's look
    /// can refresh its material in any scene, with or without the shop.
    /// </summary>
    public static void RefeshMat(Material material)
    {
        DisableAllEff(material);
        foreach (var e in effs)
            if (GetEffInUse(e)) SetMat(e, material, true);
    }

    /// <summary>
    /// Switches every effect off and those named in <paramref name="fullKey"/> (names each followed by ";", as
    /// <see cref="fullPathEffInUse"/> gives them) on; an empty or missing string changes nothing, and a name the
    /// table does not have is skipped.
    /// </summary>
    public static void SetMaterial(string? fullKey, Material material)
    {
        if (string.IsNullOrEmpty(fullKey)) return;
        DisableAllEff(material);
        foreach (string name in fullKey.Split(';'))
        {
            if (name.Length == 0) continue;
            if (FindEff(name) is { } e) SetMat(e, material, true);
        }
    }

    private static Color ColorAt(eff e)
    {
        if ((uint)e.colorIndex < (uint)colors.Length) return colors[e.colorIndex];
        Logger.Error($"sprite effect '{e.name}': no colour {e.colorIndex}");
        return Color.White;
    }

    // The picture of the effect's sprite on a texture holding only it; none (logged) when the sprite is missing.
    private static Texture? TextureOf(eff e)
    {
        string? name = (uint)e.texIndex < (uint)sprites.Length ? sprites[e.texIndex] : null;
        if (name is null || !SpriteSheets.TryGet(name, out var sheet))
        {
            Logger.Error($"sprite effect '{e.name}': no picture {name ?? "#" + e.texIndex}");
            return null;
        }
        if (EffectTextures.TryGetValue(name, out var texture) && !texture.IsDisposed) return texture;
        var sprite = sheet.DefaultState.Frames[0];
        var rect = sprite.Rect;
        texture = new Texture((int)rect.width, (int)rect.height, sprite.GetPixels(), name);
        EffectTextures[name] = texture;
        return texture;
    }
}

/*
 * Replaces a sprite renderer's alpha, keeping its other channels, and skips one that fails Exists.
 */
using Engine;

namespace Game.Core;

/// <summary>Small writes on sprite renderers.</summary>
public static class SpriteMaster
{
    public static void SetAlpha(SpriteRenderer spriteRenderer, float val)
    {
        if (spriteRenderer.Exists()) spriteRenderer.Color = spriteRenderer.Color.WithAlpha(val);
    }
}

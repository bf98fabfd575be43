namespace Engine.UI;

/// <summary>Small textures the interface draws plain shapes with.</summary>
internal static class UiTextures
{
    private static Sprite? _disc;

    /// <summary>Where plain colour shapes are drawn from: the white patch on the default font's first page, so that
    /// they batch with text.</summary>
    public static void WhiteSource(out Texture texture, out RectF source)
    {
        texture = BitmapFont.Default.WhitePage;
        source = BitmapFont.WhiteRect;
    }

    /// <summary>A white filled circle, 64 pixels across (sticks, dials).</summary>
    public static Sprite Disc => _disc ??= MakeDisc(64);

    private static Sprite MakeDisc(int size)
    {
        var t = new Texture(size, size, "ui disc");
        float r = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                t.SetPixel(x, y, dx * dx + dy * dy <= r * r ? new Color32(255, 255, 255, 255) : Color32.Transparent);
            }
        }
        t.Apply();
        return Sprite.FromTexture(t);
    }
}

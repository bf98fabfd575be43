namespace Engine.UI;

/// <summary>
/// The plain shapes the interface draws with. They lie on the default font's first page, so that panels, dials and
/// their text all come from one texture and a canvas draws in few batches.
/// </summary>
internal static class UiTextures
{
    private static Sprite? _disc;
    private static Texture? _discPage;

    /// <summary>Where plain colour shapes are drawn from: the white patch on the default font's first page.</summary>
    public static void WhiteSource(out Texture texture, out RectF source)
    {
        texture = BitmapFont.Default.WhitePage;
        source = BitmapFont.WhiteRect;
    }

    /// <summary>A white filled circle, 64 pixels across (sticks, dials, cooldown fills).</summary>
    public static Sprite Disc
    {
        get
        {
            var page = BitmapFont.Default.WhitePage;
            if (_disc is null || !ReferenceEquals(_discPage, page))
            {
                _disc = new Sprite(page, BitmapFont.DiscRect, new System.Numerics.Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, "ui disc");
                _discPage = page;
            }
            return _disc;
        }
    }
}

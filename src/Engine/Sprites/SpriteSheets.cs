namespace Engine;

/// <summary>
/// The game's sprite library, read from content/sprites and packed on first use (or by <see cref="Preload"/> at
/// start-up). Sheets that cannot be read are logged and left out, so the game carries on.
/// </summary>
public static class SpriteSheets
{
    private static SpriteLibrary? _library;

    public static SpriteLibrary Library => _library ??= LoadDefault();

    /// <summary>Reads and packs the sheets now rather than on the first look-up.</summary>
    public static SpriteLibrary Preload() => Library;

    public static SpriteSheet Get(string name) => Library.Get(name);

    public static bool TryGet(string name, out SpriteSheet sheet) => Library.TryGet(name, out sheet);

    /// <summary>Replaces the library (tools and tests); null reads content/sprites again on next use.</summary>
    public static void Use(SpriteLibrary? library) => _library = library;

    private static SpriteLibrary LoadDefault()
    {
        try { return SpriteLibrary.LoadFolder("sprites"); }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message + "; no sprites are available");
            return SpriteLibrary.Empty(new Palette([]), [ex]);
        }
    }
}

namespace MapGenerate;

/// <summary>One sprite a theme offers under a sprite tag: a decal that a decoration point shows in place of its own sprite.</summary>
public sealed class RoomThemeSprite
{
    /// <summary>The sprite sheet (content/sprites, by name).</summary>
    public string sheet = "";

    /// <summary>The state whose first frame is shown.</summary>
    public string state = "";

    /// <summary>Its weight in the tag's draws.</summary>
    public float weight = 1f;
}

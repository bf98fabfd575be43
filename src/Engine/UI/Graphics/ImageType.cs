namespace Engine.UI;

/// <summary>How an <see cref="Image"/> covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched over the rectangle.</summary>
    Simple = 0,

    /// <summary>Only the part given by <see cref="Image.FillAmount"/>, along <see cref="Image.FillMethod"/>.</summary>
    Filled = 1,

    /// <summary>
    /// Nine pieces: the corners of the sprite's <see cref="Sprite.Border"/> kept at their size, the edges stretched
    /// along the rectangle's sides and the middle stretched over the rest. A sprite without a border draws as
    /// <see cref="Simple"/>.
    /// </summary>
    Sliced = 2,

    /// <summary>
    /// As <see cref="Sliced"/>, but the edges and the middle are repeated at their own size instead of stretched (the
    /// last repeat cut); a sprite without a border is repeated whole.
    /// </summary>
    Tiled = 3,
}

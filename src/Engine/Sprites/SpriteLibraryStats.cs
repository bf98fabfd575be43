namespace Engine;

/// <summary>What loading a sprite library cost and produced, for the start-up figures.</summary>
public sealed record SpriteLibraryStats(int Sheets, int Frames, int UniqueFrames, int Pages, long AtlasPixels, double ReadMs, double PackMs);

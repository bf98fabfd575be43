namespace Engine;

/// <summary>One named animation of a sheet: its frames in order, how many play per second, and whether it loops.</summary>
public sealed record SpriteSheetState(string Name, Sprite[] Frames, float FrameRate, bool Loop)
{
    /// <summary>Seconds one pass through the frames takes.</summary>
    public float Duration => Frames.Length / FrameRate;

    /// <summary>The frame shown <paramref name="seconds"/> after the state began: wrapping when looping, else held on the last.</summary>
    public int FrameIndexAt(float seconds)
    {
        if (Frames.Length <= 1 || seconds <= 0f) return 0;
        int i = (int)MathF.Floor(seconds * FrameRate);
        return Loop ? i % Frames.Length : Math.Min(i, Frames.Length - 1);
    }

    public Sprite FrameAt(float seconds) => Frames[FrameIndexAt(seconds)];
}

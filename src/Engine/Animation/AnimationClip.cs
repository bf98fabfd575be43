namespace Engine;

/// <summary>A named sprite animation: frames shown at a frame rate, looping or holding the last frame.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, Sprite[] frames, float frameRate, bool loop)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an animation needs a name", nameof(name));
        Name = name;
        Frames = frames ?? Array.Empty<Sprite>();
        FrameRate = frameRate > 0f && float.IsFinite(frameRate) ? frameRate : 1f;
        Loop = loop;
    }

    public string Name { get; }
    public Sprite[] Frames { get; }

    /// <summary>Frames per second (a non-positive rate is taken as 1).</summary>
    public float FrameRate { get; }

    public bool Loop { get; }

    /// <summary>Seconds one pass takes.</summary>
    public float Length => Frames.Length / FrameRate;

    /// <summary>The frame shown at a time into the clip.</summary>
    public int FrameAt(float time)
    {
        if (Frames.Length == 0) return -1;
        int i = (int)MathF.Floor(time * FrameRate);
        if (Loop) return ((i % Frames.Length) + Frames.Length) % Frames.Length;
        return Math.Clamp(i, 0, Frames.Length - 1);
    }
}

namespace Engine.UI;

/// <summary>The shape a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal = 0,
    Vertical = 1,

    /// <summary>A quarter turn about a corner (<see cref="Origin90"/>).</summary>
    Radial90 = 2,

    /// <summary>A half turn about an edge's middle (<see cref="Origin180"/>).</summary>
    Radial180 = 3,

    /// <summary>A full turn about the centre (<see cref="Origin360"/>), like a cooldown dial.</summary>
    Radial360 = 4,
}

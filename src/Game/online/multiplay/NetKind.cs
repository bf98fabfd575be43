namespace multiplay;

/// <summary>The kinds of value a remote call carries; each value on the wire starts with its kind as one byte.</summary>
public enum NetKind : byte
{
    Bool = 1,
    Int = 2,
    Float = 3,
    String = 4,
    Vector2 = 5,
    Vector3 = 6,

    /// <summary>A map of 32-bit integers to 32-bit integers (item counts by item id).</summary>
    IntMap = 7,

    /// <summary>An array of values, each with its own kind (the "object array" of spawn data).</summary>
    Array = 8,
}

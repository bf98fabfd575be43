namespace Engine;

/// <summary>The type of a value held under a key of a <see cref="KeyValueFile"/> or a <see cref="PreferenceStore"/>.</summary>
public enum StoredKind
{
    Int,
    Float,
    Bool,
    String,
    DateTime,
    Vector3,

    /// <summary>A record stored as JSON, tagged with its type's name.</summary>
    Record,
}

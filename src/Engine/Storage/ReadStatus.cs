namespace Engine;

/// <summary>How a typed read of a store went.</summary>
public enum ReadStatus
{
    /// <summary>A value of the type asked for was read.</summary>
    Found,

    /// <summary>Nothing is stored under the key (or no record file exists).</summary>
    Missing,

    /// <summary>The key holds a value of another type (see <see cref="StoreRead{T}.StoredKind"/>); it is left as it is.</summary>
    OtherType,

    /// <summary>What is stored cannot be read as the type asked for (damaged, or a record of another type); reported in the log.</summary>
    Unreadable,
}

namespace Engine;

/// <summary>The points of an atomic write at which a test can stop it, as if the process died there.</summary>
public enum AtomicWriteStep
{
    /// <summary>The new copy is whole and flushed in "NAME.tmp"; the old copy is still in place.</summary>
    TempFlushed,

    /// <summary>The old copy has been renamed to "NAME.bak"; the new one is not yet in place.</summary>
    PreviousKept,

    /// <summary>The new copy has been renamed over "NAME"; the write is done.</summary>
    Replaced,
}

namespace Engine;

/// <summary>The result of <see cref="AtomicFile.Read{T}"/>: what was found, and the value when one was read.</summary>
public readonly struct AtomicRead<T>
{
    internal AtomicRead(LoadOutcome outcome, T? value)
    {
        Outcome = outcome;
        Value = value;
    }

    public LoadOutcome Outcome { get; }

    /// <summary>The value read, when <see cref="HasValue"/>; the default otherwise.</summary>
    public T? Value { get; }

    /// <summary>True when the file or its previous copy was read.</summary>
    public bool HasValue => Outcome is LoadOutcome.Loaded or LoadOutcome.Recovered;
}

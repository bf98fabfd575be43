namespace Engine;

/// <summary>
/// The answer to a typed read: the value when one of the asked type was found, otherwise why not. Missing and
/// "stored as another type" are different answers; <see cref="ValueOr"/> folds both into a default.
/// </summary>
public readonly struct StoreRead<T>
{
    private readonly T? _value;

    private StoreRead(ReadStatus status, T? value, StoredKind? storedKind, string? storedTypeName, bool recovered)
    {
        Status = status;
        _value = value;
        StoredKind = storedKind;
        StoredTypeName = storedTypeName;
        Recovered = recovered;
    }

    public static StoreRead<T> Found(T value, bool recovered = false) => new(ReadStatus.Found, value, null, null, recovered);
    public static StoreRead<T> Missing() => new(ReadStatus.Missing, default, null, null, false);
    public static StoreRead<T> OtherType(StoredKind storedKind, string? storedTypeName = null) => new(ReadStatus.OtherType, default, storedKind, storedTypeName, false);
    public static StoreRead<T> Unreadable(string? storedTypeName = null) => new(ReadStatus.Unreadable, default, null, storedTypeName, false);

    public ReadStatus Status { get; }

    public bool IsFound => Status == ReadStatus.Found;

    /// <summary>The value read; the type's default unless <see cref="IsFound"/>.</summary>
    public T? Value => _value;

    /// <summary>For <see cref="ReadStatus.OtherType"/>: the type the key actually holds.</summary>
    public StoredKind? StoredKind { get; }

    /// <summary>For a record of another type: the type name stored with it.</summary>
    public string? StoredTypeName { get; }

    /// <summary>For record files: the value came from the previous copy because the file was missing or damaged.</summary>
    public bool Recovered { get; }

    public T ValueOr(T fallback) => Status == ReadStatus.Found ? _value! : fallback;

    public bool TryGetValue(out T value)
    {
        value = Status == ReadStatus.Found ? _value! : default!;
        return Status == ReadStatus.Found;
    }

    public override string ToString() => Status switch
    {
        ReadStatus.Found => $"Found({_value})",
        ReadStatus.OtherType => $"OtherType({StoredKind}{(StoredTypeName is null ? "" : " " + StoredTypeName)})",
        _ => Status.ToString(),
    };
}

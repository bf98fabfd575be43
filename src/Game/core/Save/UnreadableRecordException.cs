namespace DataManager;

/// <summary>A record file that exists but cannot be read as the record class asked for: damaged, of another class, or not fitting the class.</summary>
public sealed class UnreadableRecordException(string key, string expectedType, string? storedType)
    : Exception($"the record file \"{key}\" cannot be read as {expectedType}" + (storedType is null ? "" : $": it holds a record of another type ({storedType})"))
{
    public string Key { get; } = key;

    /// <summary>The record class the file names when it is whole but of another class; null otherwise.</summary>
    public string? StoredType { get; } = storedType;
}

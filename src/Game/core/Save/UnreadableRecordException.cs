namespace DataManager;

/// <summary>A record file that exists but cannot be read as the record class asked for.</summary>
public sealed class UnreadableRecordException(string key, string expectedType, string? storedType)
    : Exception($"the record file \"{key}\" cannot be read as {expectedType}" + (storedType is null ? "" : $" (it names {storedType})"))
{
    public string Key { get; } = key;
}

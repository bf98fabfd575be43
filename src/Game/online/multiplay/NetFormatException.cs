namespace multiplay;

/// <summary>Bytes of a remote call that do not read as the values they should hold.</summary>
public sealed class NetFormatException(string message) : Exception(message);

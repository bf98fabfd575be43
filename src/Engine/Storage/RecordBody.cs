namespace Engine;

/// <summary>The body of a whole record file: the type name it names and its JSON bytes (<c>{"type": …, "record": …}</c>).</summary>
internal sealed record RecordBody(string TypeName, byte[] Json);

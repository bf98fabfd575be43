namespace Engine;

/// <summary>
/// Turns the bytes of a store file into a value, or says why it cannot (the reason goes into the damage report).
/// It may throw; a throw counts as unreadable.
/// </summary>
public delegate bool StoreParser<T>(byte[] bytes, out T value, out string reason);

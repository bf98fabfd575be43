namespace Engine;

/// <summary>
/// The simple preference store: ints, floats and strings by entry name, in one file in the data directory.
/// <para>
/// Names are stored exactly as given (no encoding: a caller that wants Base64 names encodes them itself). Reads and
/// writes behave as in <see cref="KeyValueFile"/>: answered from memory, written through on their own or at the end
/// of the frame in a <see cref="SaveSet"/>, "missing" told from "another type", damage reported and the previous
/// copy used. Main thread only.
/// </para>
/// </summary>
public sealed class PreferenceStore : EntryStore
{
    public const string DefaultFileName = "preferences.store";
    internal const string EnvelopeKind = "preferences";

    /// <summary>Opens and reads the file <paramref name="fileName"/> in <paramref name="directory"/> (by default <see cref="Application.DataDirectory"/>).</summary>
    public PreferenceStore(string? directory = null, string fileName = DefaultFileName) : base(directory, fileName, EnvelopeKind) { }

    internal PreferenceStore(SaveSet set, EntryFile file) : base(file) => Set = set;

    /// <summary>Removes every entry (the file stays, empty).</summary>
    public void DeleteAll() => _file.Clear();
}

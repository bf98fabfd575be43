namespace Engine;

/// <summary>
/// The changes of an entry file between two commits of a save set: whether all entries were removed first, then the
/// last value of each changed key (null when it was removed).
/// </summary>
internal sealed class EntryChanges(bool cleared, KeyValuePair<string, StoredEntry?>[] changes)
{
    public bool Cleared { get; } = cleared;

    public KeyValuePair<string, StoredEntry?>[] Changes { get; } = changes;

    /// <summary>These changes made after <paramref name="earlier"/> ones, as one set of changes.</summary>
    public EntryChanges After(EntryChanges earlier)
    {
        if (Cleared) return this;
        var merged = new Dictionary<string, StoredEntry?>(StringComparer.Ordinal);
        foreach (var (key, entry) in earlier.Changes) merged[key] = entry;
        foreach (var (key, entry) in Changes) merged[key] = entry;
        return new EntryChanges(earlier.Cleared, merged.ToArray());
    }

    /// <summary>Applies the changes to a copy of the file's entries.</summary>
    public void ApplyTo(Dictionary<string, StoredEntry> entries)
    {
        if (Cleared) entries.Clear();
        foreach (var (key, entry) in Changes)
        {
            if (entry is StoredEntry e) entries[key] = e;
            else entries.Remove(key);
        }
    }
}

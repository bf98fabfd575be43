namespace Engine;

/// <summary>What reading a store file found.</summary>
public enum LoadOutcome
{
    /// <summary>Neither the file nor a previous copy exists (a first start); the store starts empty.</summary>
    Missing,

    /// <summary>The file was read whole.</summary>
    Loaded,

    /// <summary>The file was missing or damaged and the previous copy was read instead (logged).</summary>
    Recovered,

    /// <summary>The file and its previous copy were damaged; both were set aside (logged) and nothing was read.</summary>
    Unreadable,
}

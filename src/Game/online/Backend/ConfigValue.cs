namespace Game.Online;

/// <summary>A remote-configuration value, readable as text or as a boolean.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    /// <summary>"true"/"1"/"yes"/"on" (any case) read as true, everything else as false.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "true" or "1" or "yes" or "on";
}

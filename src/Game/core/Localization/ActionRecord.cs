namespace Gridly.Internal;

/// <summary>What a pending change does to a record at the localization service.</summary>
public enum ActionRecord
{
    Add = 0,
    Delete = 1,
}

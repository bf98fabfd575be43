namespace Engine.UI;

/// <summary>How the arrow keys find the next widget from this one.</summary>
public enum NavigationMode
{
    /// <summary>Never takes the keyboard focus by arrow keys.</summary>
    None = 0,

    /// <summary>The nearest widget of the same canvas in the arrow's direction.</summary>
    Automatic = 1,

    /// <summary>The widgets named in the Select-on fields.</summary>
    Explicit = 2,
}

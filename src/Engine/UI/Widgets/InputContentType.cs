namespace Engine.UI;

/// <summary>Which characters an input field accepts and how it shows them.</summary>
public enum InputContentType
{
    /// <summary>Any printable character.</summary>
    Standard = 0,

    /// <summary>Digits, with an optional leading minus.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one decimal point and an optional leading minus.</summary>
    DecimalNumber = 2,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric = 3,

    /// <summary>Any printable character, shown as '*'.</summary>
    Password = 4,
}

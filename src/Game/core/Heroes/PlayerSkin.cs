namespace Game.Core;

/// <summary>One skin of a hero: its look, its price, and whether it offers a special form.</summary>
[Serializable]
public sealed class PlayerSkin
{
    /// <summary>Name of the skin's picture in the sprite sheets.</summary>
    public string skin = string.Empty;

    /// <summary>Name of the skin's animation controller.</summary>
    public string controller = string.Empty;

    /// <summary>The skin id used in keys and in the skin path.</summary>
    public string id = string.Empty;

    public string des = string.Empty;

    /// <summary>Currency id of its price.</summary>
    public int idMoney;

    /// <summary>Its price.</summary>
    public int num;

    /// <summary>The skin can switch to a special form.</summary>
    public bool useDynamicSkin;

    /// <summary>Index of its special form's controller in the animator tag table.</summary>
    public int firstSkin;
}

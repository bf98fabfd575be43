using System.Text.Json.Serialization;

namespace Game.Combat;

/// <summary>A pet of the hub's pet shop: its look, its price, and its bought flag under "pet." + name.</summary>
[Serializable]
public sealed class Pet
{
    public string name = string.Empty;

    /// <summary>Name of the pet's picture in the sprite sheets.</summary>
    public string icon = string.Empty;

    /// <summary>Name of the pet's animation controller.</summary>
    public string controller = string.Empty;

    public int idMoney;
    public int MoneyAmount;
    public string des = string.Empty;

    [JsonIgnore] public string GetBoughtKey => "pet." + name;

    [JsonIgnore]
    public bool Bought
    {
        get => DataManager.DataManager.Load(GetBoughtKey, false);
        set => DataManager.DataManager.Save(GetBoughtKey, value);
    }
}

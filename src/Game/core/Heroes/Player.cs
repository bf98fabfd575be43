using System.Globalization;
using System.Text.Json.Serialization;
using Game.Core;

namespace InternalData;

/// <summary>
/// A hero's definition (id, skins, class skills, price, the ranges of its four stats) with the accessors of its state
/// in the save file: bought, selected skin, bought and used skills, bought skins and the upgraded stats. Every key
/// begins "player." + id and goes through the save facade, so a legacy entry is taken over on its first read.
/// </summary>
[Serializable]
public sealed class Player
{
    public string id = string.Empty;
    public PlayerSkin[] skins = [];
    public float MaxHeath;
    public float MaxMoveSpeed;
    public float MaxATK;
    public float MaxEnergy;
    public float MinHeath;
    public float MinMoveSpeed;
    public float MinATK;
    public float MinEnergy;

    /// <summary>Gems paid for one stat upgrade.</summary>
    public int UpdateAmount;

    /// <summary>Upgrade steps from minimum to maximum: one upgrade adds (maximum − minimum) ÷ numOfUpdate.</summary>
    public int numOfUpdate;

    public Skill[] skills = [];

    /// <summary>Currency id of the hero's price; 0 means free.</summary>
    public int idMoney;

    public int AmountMoney;
    public string des = string.Empty;

    /// <summary>Name of the hero's animation controller.</summary>
    public string controller = string.Empty;

    /// <summary>A class skill of a hero, with its price.</summary>
    [Serializable]
    public sealed class Skill
    {
        public string name = string.Empty;
        public string des = string.Empty;
        public int MoneyId;
        public int Amount;
    }

    private static bool Load(string key, bool defaultVal) => DataManager.DataManager.Load(key, defaultVal);
    private static void Save(string key, object value) => DataManager.DataManager.Save(key, value);

    [JsonIgnore] public string GetKeyBought => "player." + id;

    [JsonIgnore]
    public bool isBought
    {
        get => Load(GetKeyBought, false);
        set => Save(GetKeyBought, value);
    }

    [JsonIgnore]
    public int SelectSkinIndex
    {
        get => DataManager.DataManager.Load("player." + id + ".selectSkin", 0);
        set => Save("player." + id + ".selectSkin", value);
    }

    /// <summary>The selected skin.</summary>
    [JsonIgnore] public PlayerSkin SaveSkin => skins[SelectSkinIndex];

    /// <summary>The skin path published for co-op and the leaderboard: hero id, ";" and the selected skin's id.</summary>
    [JsonIgnore] public string GetFullKeySkin => id + ";" + SaveSkin.id;

    public string GetKeySkill(int index) => "player." + id + ".skill" + index.ToString(CultureInfo.InvariantCulture);

    public bool GetBoughSkill(int index) => Load(GetKeySkill(index), false);

    public void SetBoughtSkill(int index, bool val) => Save(GetKeySkill(index), val);

    /// <summary>The first of skills 0, 1 and 2 whose in-use flag is set; 0 when none is.</summary>
    [JsonIgnore]
    public int getSkillIndex
    {
        get
        {
            for (int i = 0; i < 3; i++)
                if (DataManager.DataManager.GetIsUse(GetKeySkill(i))) return i;
            return 0;
        }
    }

    [JsonIgnore] public string GetKeyHeath => "player." + id + ".Heath";
    [JsonIgnore] public string GetKeySpeed => "player." + id + ".Speed";
    [JsonIgnore] public string GetKeyATK => "player." + id + ".ATK";
    [JsonIgnore] public string GetKeyEnergy => "player." + id + ".Energy";

    [JsonIgnore]
    public float Heath
    {
        get => ReadStat(GetKeyHeath, MinHeath, MaxHeath);
        set => WriteStat(GetKeyHeath, value, MinHeath, MaxHeath);
    }

    [JsonIgnore]
    public float Speed
    {
        get => ReadStat(GetKeySpeed, MinMoveSpeed, MaxMoveSpeed);
        set => WriteStat(GetKeySpeed, value, MinMoveSpeed, MaxMoveSpeed);
    }

    [JsonIgnore]
    public float ATK
    {
        get => ReadStat(GetKeyATK, MinATK, MaxATK);
        set => WriteStat(GetKeyATK, value, MinATK, MaxATK);
    }

    [JsonIgnore]
    public float Energy
    {
        get => ReadStat(GetKeyEnergy, MinEnergy, MaxEnergy);
        set => WriteStat(GetKeyEnergy, value, MinEnergy, MaxEnergy);
    }

    public string GetKeySkin(string skinName) => "player." + id + "." + skinName;

    public bool GetBoughtSkin(string skinName) => Load(GetKeySkin(skinName), false);

    /// <summary>The stored stat (the minimum when never written), clamped to the stat's range.</summary>
    private static float ReadStat(string key, float min, float max) => Math.Clamp(DataManager.DataManager.Load(key, min), min, max);

    private static void WriteStat(string key, float value, float min, float max) => Save(key, Math.Clamp(value, min, max));
}

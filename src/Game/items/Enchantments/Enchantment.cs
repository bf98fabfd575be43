using System.Text.Json.Serialization;
using Game.Combat;
using Gridly;

namespace Game.Items;

/// <summary>One enchantment definition of the data list's table: its texts, its id, its price base and its value per level.</summary>
[Serializable]
public sealed class Enchantment
{
    /// <summary>Record id of its title in the string table "Enchantments"; + "_detail" is the floor-buff card's text.</summary>
    public string Name = string.Empty;

    /// <summary>Name of its icon in the sprite sheets.</summary>
    public string Icon = string.Empty;

    /// <summary>The enchantment id: its position in the id-indexed table and in the run levels.</summary>
    public int Id;

    /// <summary>Record id of the upgrade panel's detail text in "Enchantments".</summary>
    public string Detail = string.Empty;

    /// <summary>The unit text shown after each level's value.</summary>
    public string NameTier = string.Empty;

    /// <summary>The base price in element stones.</summary>
    public int initVal;

    public CalculateMode calculateMode;

    /// <summary>The value at each level; index 0 is level 0.</summary>
    public List<float> Value = new();

    public EnchantType enchantType;

    /// <summary>The title in the chosen language.</summary>
    [JsonIgnore] public string TranslatedTitle => GridlyLocal.GetStringData("Enchantments", Name);

    /// <summary>The floor-buff card's text in the chosen language.</summary>
    [JsonIgnore] public string TranslatedDetail => GridlyLocal.GetStringData("Enchantments", Name + "_detail");

    /// <summary>The hero's run level of this enchantment; −1 when not owned.</summary>
    [JsonIgnore] public int getLv => SkillSystem.LevelOf(Id);

    /// <summary>The value at the run level; 0 when the level does not index the list (not owned, or past the last level).</summary>
    [JsonIgnore]
    public float getCurValue
    {
        get
        {
            int lv = getLv;
            return lv >= 0 && lv < Value.Count ? Value[lv] : 0f;
        }
    }

    /// <summary>The run level + the base price + 1: the stones the upgrade marker compares with.</summary>
    [JsonIgnore] public int getCurPrice => getLv + initVal + 1;

    /// <summary>Which items an enchantment belongs to.</summary>
    public enum EnchantType
    {
        Gun = 0,
        Sword = 1,
        GunAndSword = 2,
        Armor = 3,
    }

    /// <summary>How the upgrade panel turns a level's value into the number it shows.</summary>
    public enum CalculateMode
    {
        Percent = 0,
        GetDame = 1,
        Getheal = 2,
        Time = 3,
    }
}

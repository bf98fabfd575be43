using System.Text;
using System.Text.Json.Serialization;
using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>
/// The hub's sprite-effect shop. Its static members give the effect table, the bought and in-use flags of each effect
/// ("player.eff." + name, and that key + ".isUse") and the effects string: the names in use, each followed by ";".
/// </summary>
public partial class Win3 : Component
{
    /// <summary>The first shop to wake; a later one does not replace it while it exists.</summary>
    public static Win3? s;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    public static eff[] effs => GameData.s!.effs;
    public static string[] sprites => GameData.s!.sprites;
    public static Color[] colors => GameData.s!.colors;

    /// <summary>How an effect sets its material property.</summary>
    public enum matEdit
    {
        UseTex = 0,
        UseColor = 1,
        UseFloat = 2,
    }

    /// <summary>A sprite effect sold in the shop: the material property it sets, what it sets it to, and its price.</summary>
    // The lower-case name is the one the rest of the game uses.
#pragma warning disable CS8981
    [Serializable]
    public sealed class eff
    {
        /// <summary>Its name, also its identity in keys and in the effects string.</summary>
        public string name = string.Empty;

        /// <summary>The material property it sets.</summary>
        public string key = string.Empty;

        public matEdit type;

        /// <summary>Index into the shared sprites (for <see cref="matEdit.UseTex"/>).</summary>
        public int texIndex;

        /// <summary>Index into the shared colours (for <see cref="matEdit.UseColor"/>).</summary>
        public int colorIndex;

        /// <summary>The value set (for <see cref="matEdit.UseFloat"/>).</summary>
        public float val;

        /// <summary>Previewed in the shop; kept in memory only.</summary>
        [JsonIgnore] public bool isPreview;

        public int MoneyId;
        public int AmountMoney;

        [JsonIgnore] public string BoughtKey => "player.eff." + name;

        [JsonIgnore]
        public bool Bought
        {
            get => DataManager.DataManager.Load(BoughtKey, false);
            set => DataManager.DataManager.Save(BoughtKey, value);
        }
    }
#pragma warning restore CS8981

    public static bool GetEffInUse(eff e) => DataManager.DataManager.GetIsUse(e.BoughtKey);

    public static void SetEffInUse(eff e, bool isUse)
    {
        Logger.Log(e.name);
        DataManager.DataManager.SetIsUse(e.BoughtKey, isUse);
    }

    public static bool GetEffIsBought(eff e) => e.Bought;

    /// <summary>The first effect with that name; none when the table lacks it.</summary>
    public static eff? FindEff(string id)
    {
        foreach (var e in effs)
            if (e.name == id) return e;
        return null;
    }

    /// <summary>The names of the effects in use, in table order, each followed by ";"; empty when none is.</summary>
    public static string fullPathEffInUse
    {
        get
        {
            var sb = new StringBuilder();
            foreach (var e in effs)
                if (GetEffInUse(e)) sb.Append(e.name).Append(';');
            return sb.ToString();
        }
    }
}

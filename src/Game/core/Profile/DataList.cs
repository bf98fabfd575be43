using Engine;
using Game.Items;

namespace Game.Core;

/// <summary>The read-only data list ("Data/MyDataList" in the content): the enchantment table, the achievements and the floor buffs.</summary>
[Serializable]
public sealed class DataList
{
    public const string resourcePath = "Data/MyDataList";

    public Enchantment[] enchantments = [];
    public AchievementData[] achievements = [];
    public LevelBuff[] levelBuffs = [];

    private static DataList? _cached;

    /// <summary>The data list, loaded on first use; none (and the error "cant find game data") while it cannot be loaded.</summary>
    public static DataList? singleton
    {
        get
        {
            if (_cached is not null) return _cached;
            if (ContentLoader.TryLoadJson<DataList>(resourcePath + ".json", out var data) && data is not null) _cached = data;
            else Logger.Error("cant find game data");
            return _cached;
        }
    }

    internal static void Forget() => _cached = null;
}

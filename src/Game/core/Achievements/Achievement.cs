using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Game.Interface;
using Gridly;

namespace Game.Core;

/// <summary>
/// A tiered goal over one lifetime counter: levels in order, each with a threshold and a reward. Progress and claims
/// live in the save file under keys built from the tile: "achivement." + tile (the next level to claim), and that
/// stem + the level number + ".Unlock" / ".Clamed". A level is locked, then unlocked (the slide shows once), then
/// claimed (its reward paid once); levels are claimed one at a time, the lowest unlocked one first.
/// </summary>
[Serializable]
public sealed class Achievement
{
    public const string UnlockedTitle = "Achievement unlocked";

    public int id;

    /// <summary>Key stem in the save file and record stem in the string table "Achivements".</summary>
    public string tile = string.Empty;

    public List<AchievementLevel> achievementLevels = new();

    /// <summary>One level of an achievement: its icon, its reward (currency id and amount) and its threshold.</summary>
    [Serializable]
    public sealed class AchievementLevel
    {
        /// <summary>Name of the level's icon in the sprite sheets.</summary>
        public string icon = string.Empty;

        public int idReward;
        public int numberReward;

        /// <summary>The threshold.</summary>
        public int valueCompare;
    }

    [JsonIgnore] public string KeyLv => "achivement." + tile;

    public string KeyUnlock(int level) => KeyLv + level.ToString(CultureInfo.InvariantCulture) + ".Unlock";

    public string KeyClamed(int level) => KeyLv + level.ToString(CultureInfo.InvariantCulture) + ".Clamed";

    /// <summary>The title text.</summary>
    [JsonIgnore] public string nameTile => GridlyLocal.GetStringData("Achivements", "tit." + tile);

    [JsonIgnore] public int maxLv => achievementLevels.Count;

    /// <summary>The index of the next level to claim; a write is stored only while it is below the number of levels.</summary>
    [JsonIgnore]
    public int lv
    {
        get => DataManager.DataManager.Load(KeyLv, 0);
        set
        {
            if (value < maxLv) DataManager.DataManager.Save(KeyLv, value);
        }
    }

    /// <summary>
    /// Reading gives the threshold of level <see cref="lv"/>. Writing a counter unlocks, from level 0 on, every level
    /// whose threshold it has reached, stopping at the first it has not.
    /// </summary>
    [JsonIgnore]
    public int valueCompare
    {
        get => achievementLevels[lv].valueCompare;
        set
        {
            for (int i = 0; i < achievementLevels.Count; i++)
            {
                if (value < achievementLevels[i].valueCompare) break;
                Unlock(i);
            }
        }
    }

    /// <summary>For a goal where smaller is better: unlocks, from level 0 on, every level whose threshold is at least the value.</summary>
    public void valueCompareSmaller(int value)
    {
        for (int i = 0; i < achievementLevels.Count; i++)
        {
            if (achievementLevels[i].valueCompare < value) break;
            Unlock(i);
        }
    }

    /// <summary>For every level, its unlock key and the flag stored under it (default false).</summary>
    public List<KeyValuePair<string, bool>> GetKeyAndValueUnlocked() => KeysAndFlags(KeyUnlock);

    /// <summary>For every level, its claim key (".Clamed") and the flag stored under it (default false).</summary>
    public List<KeyValuePair<string, bool>> GetKeyAndValueClammed() => KeysAndFlags(KeyClamed);

    private List<KeyValuePair<string, bool>> KeysAndFlags(Func<int, string> keyOf)
    {
        var pairs = new List<KeyValuePair<string, bool>>(achievementLevels.Count);
        for (int i = 0; i < achievementLevels.Count; i++)
        {
            string key = keyOf(i);
            pairs.Add(new KeyValuePair<string, bool>(key, DataManager.DataManager.Load(key, false)));
        }
        return pairs;
    }

    /// <summary>Marks one level unlocked, showing the unlock slide the first time.</summary>
    public void Unlock(int lv)
    {
        string key = KeyUnlock(lv);
        if (!DataManager.DataManager.Load(key, false)) AnnounceManager.NotiSlide(UnlockedTitle, nameTile);
        DataManager.DataManager.Save(key, true);
    }

    private bool Unlocked(int level) => DataManager.DataManager.Load(KeyUnlock(level), false);

    private bool Clamed(int level) => DataManager.DataManager.Load(KeyClamed(level), false);

    /// <summary>
    /// The level the row shows: the lowest level up to <see cref="lv"/> that is unlocked and not yet claimed, else
    /// <see cref="lv"/> itself (kept within the table, should the stored value lie past its end).
    /// </summary>
    public int getAvalibleLv()
    {
        int next = lv;
        for (int a = 0; a <= next; a++)
            if (!Clamed(a) && Unlocked(a)) return a;
        return Math.Clamp(next, 0, Math.Max(0, maxLv - 1));
    }

    private AchievementLevel CurLevel => achievementLevels[getAvalibleLv()];

    /// <summary>The icon of the available level; none (logged) when no sheet has its name.</summary>
    [JsonIgnore]
    public Sprite? getCurIcon
    {
        get
        {
            string name = CurLevel.icon;
            if (SpriteSheets.TryGet(name, out var sheet)) return sheet.DefaultState.Frames[0];
            Logger.Error($"achievement '{tile}': no icon sheet '{name}'");
            return null;
        }
    }

    /// <summary>The currency id of the available level's reward.</summary>
    [JsonIgnore] public int getCurIdReward => CurLevel.idReward;

    /// <summary>The amount of the available level's reward.</summary>
    [JsonIgnore] public int getCurNumberReward => CurLevel.numberReward;

    /// <summary>The available level is unlocked.</summary>
    [JsonIgnore] public bool CurUnlocked => Unlocked(getAvalibleLv());

    /// <summary>The available level's reward was claimed; writing stores the flag of the level available at that moment.</summary>
    [JsonIgnore]
    public bool CurClammed
    {
        get => Clamed(getAvalibleLv());
        set => DataManager.DataManager.Save(KeyClamed(getAvalibleLv()), value);
    }
}

using DataManager;
using Engine;

namespace Game.Core;

/// <summary>
/// The profile as an older version kept it, in the record file "PlayerData". The one-time migration moves it into the
/// save file; a few callers still write it (the tutorial's exit, the gem offer, the developer console).
/// </summary>
[Serializable]
public sealed class PlayerData : MyData<PlayerData>
{
    public const string fileKey = "PlayerData";

    public int gem;
    public int ethernal;
    public bool freeRevive;
    public bool doubleCoint;
    public int monsterKilledTotal;
    public int gemCollectedTotal;
    public int bossKillTotal;
    public int castSpell;
    public int potionUse;
    public bool passTutorial;

    private static PlayerData? _s;

    /// <summary>The live record, made with default values on first use.</summary>
    public static PlayerData s
    {
        get => _s ??= new PlayerData();
        set => _s = value;
    }

    /// <summary>True once a load has been tried in this process.</summary>
    public static bool init;

    public PlayerData getInstance() => s;

    public void setInstance(PlayerData NewData) => s = NewData;

    /// <summary>Reads the file into the live record; every error is ignored (a missing file leaves a default record).</summary>
    public static void Load() => TryLoad();

    /// <summary>Like <see cref="Load"/>, answering whether a record was read (false when the file was missing or unreadable).</summary>
    internal static bool TryLoad()
    {
        init = true;
        bool existed = Exit();
        try
        {
            Data<PlayerData>.Load(fileKey);
            return existed;
        }
        catch (Exception ex)
        {
            Logger.Log(ex.Message);
            return false;
        }
    }

    /// <summary>Writes the live record, loading the file first when no load was tried in this process.</summary>
    public static void Save()
    {
        if (!init) Load();
        Data<PlayerData>.Save(fileKey, s);
    }

    public static bool Exit() => Data<PlayerData>.ExitSaveFile(fileKey);

    /// <summary>Negative currencies and counts of a record read from the file read as 0, each with a log line.</summary>
    internal void CorrectStoredValues()
    {
        gem = StoredValue.NotNegative("the old profile's gem", gem);
        ethernal = StoredValue.NotNegative("the old profile's ethernal", ethernal);
        monsterKilledTotal = StoredValue.NotNegative("the old profile's monsterKilledTotal", monsterKilledTotal);
        gemCollectedTotal = StoredValue.NotNegative("the old profile's gemCollectedTotal", gemCollectedTotal);
        bossKillTotal = StoredValue.NotNegative("the old profile's bossKillTotal", bossKillTotal);
        castSpell = StoredValue.NotNegative("the old profile's castSpell", castSpell);
        potionUse = StoredValue.NotNegative("the old profile's potionUse", potionUse);
    }

    public static void Delete() => Data<PlayerData>.DeleteFileSave();

    /// <summary>Forgets the live record (a fresh process, for tests).</summary>
    internal static void Forget()
    {
        _s = null;
        init = false;
    }
}

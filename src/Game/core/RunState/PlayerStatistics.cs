using System.Text.Json.Serialization;
using DataManager;
using Engine;

namespace Game.Core;

/// <summary>
/// The statistics of the current run (start and end, damage dealt and taken, stones and coins picked up, score, gem
/// reward), saved beside the run state in the record file "PlayerStatistics" and shown by the results screen.
/// </summary>
[Serializable]
public sealed class PlayerStatistics : MyData<PlayerStatistics>
{
    public const string fileKey = nameof(PlayerStatistics);

    public DateTime start;
    public DateTime end;
    public bool timed;
    public int dameInflicted;
    public int dameTaken;
    public int elementStoneTotal;
    public int cointTotal;
    public int reward;
    public int score;

    private static PlayerStatistics? _s;

    /// <summary>The live statistics, made with the defaults on first use.</summary>
    public static PlayerStatistics s
    {
        get => _s ??= new PlayerStatistics();
        set => _s = value;
    }

    public PlayerStatistics getInstance() => s;

    public void setInstance(PlayerStatistics NewData) => s = NewData;

    /// <summary>The run's length in minutes, with the fraction.</summary>
    [JsonIgnore] public double MinTotal => (end - start).TotalMinutes;

    /// <summary>Clears the timing flag and the counters; <see cref="start"/> and <see cref="end"/> stay.</summary>
    public void ResetStatistics()
    {
        timed = false;
        reward = 0;
        score = 0;
        elementStoneTotal = 0;
        cointTotal = 0;
        dameInflicted = 0;
        dameTaken = 0;
    }

    /// <summary>The key of the save file that holds when the statistics were last saved (local time).</summary>
    public const string savedTimeKey = "PlayerStatistics.saved";

    /// <summary>Writes the record and notes when (beside it, in the save file), so a continued run can leave out the time the game was closed.</summary>
    public void Save()
    {
        Data<PlayerStatistics>.Save(fileKey, s);
        new DateTimeSave(savedTimeKey).DateTime = WallClock.Now;
    }

    /// <summary>
    /// Moves <see cref="start"/> forward by the time from the last save to now, so that a continued run's length
    /// counts the time played only (the hours the game was closed cost no score and no best time). Nothing moves
    /// without a stored save time, or when the clock reads earlier than it.
    /// </summary>
    public void SkipTimeClosed()
    {
        var saved = new DateTimeSave(savedTimeKey);
        if (!saved.IsExit) return;
        var closed = WallClock.Now - saved.DateTime;
        if (closed > TimeSpan.Zero) start += closed;
    }

    /// <summary>
    /// Reads the file into the live record. A missing file gives a default record; so does an unreadable one
    /// (reported and kept aside under another name), so that continuing a run never stops here after the
    /// enchantment levels were read and their file deleted. Negative counts read as 0, each with a log line.
    /// </summary>
    public void Load()
    {
        try
        {
            Data<PlayerStatistics>.Load(fileKey);
        }
        catch (UnreadableRecordException ex)
        {
            Logger.Error(ex.Message + "; the run statistics start afresh");
            SaveStores.Records.SetAside(fileKey, "the run statistics cannot be read");
            s = new PlayerStatistics();
            return;
        }
        s.CorrectStoredValues();
    }

    private void CorrectStoredValues()
    {
        dameInflicted = StoredValue.NotNegative("the saved run statistics' dameInflicted", dameInflicted);
        dameTaken = StoredValue.NotNegative("the saved run statistics' dameTaken", dameTaken);
        elementStoneTotal = StoredValue.NotNegative("the saved run statistics' elementStoneTotal", elementStoneTotal);
        cointTotal = StoredValue.NotNegative("the saved run statistics' cointTotal", cointTotal);
        reward = StoredValue.NotNegative("the saved run statistics' reward", reward);
    }

    internal static void Forget() => _s = null;
}

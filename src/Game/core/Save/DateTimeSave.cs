using Engine;

namespace Game.Core;

/// <summary>One local date-time kept under one key of the save file.</summary>
public sealed class DateTimeSave
{
    public string key;

    public DateTimeSave(string key) => this.key = key;

    private static KeyValueFile File => SaveStores.KeyValue;

    /// <summary>The stored date-time, or the zero date-time; a value that cannot be read is deleted.</summary>
    public DateTime DateTime
    {
        get
        {
            var r = File.ReadDateTime(key);
            if (r.Status == ReadStatus.Found) return r.Value;
            if (r.Status != ReadStatus.Missing) File.DeleteKey(key);
            return default;
        }
        set => File.SetDateTime(key, value);
    }

    public void DeleteTime() => File.DeleteKey(key);

    public bool IsExit => File.HasKey(key);

    /// <summary>Stores the current local date-time and returns this object.</summary>
    public DateTimeSave StartNow()
    {
        DateTime = WallClock.Now;
        return this;
    }
}

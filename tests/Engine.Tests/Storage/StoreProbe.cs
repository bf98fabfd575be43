using System.Numerics;

namespace Engine.Tests.Storage;

/// <summary>
/// One of the three stores, seen the same way by the crash and damage tests: each write stores a text value (beside a
/// few fixed entries of other types), each read opens the store afresh and gives the value back.
/// </summary>
public sealed class StoreProbe
{
    private readonly Action<string, string, Action<AtomicWriteStep>?> _write;
    private readonly Func<string, (string?, bool)> _read;

    private StoreProbe(string name, string fileName, Action<string, string, Action<AtomicWriteStep>?> write, Func<string, (string?, bool)> read)
    {
        Name = name;
        FileName = fileName;
        _write = write;
        _read = read;
    }

    public static readonly StoreProbe KeyValue = new("key-value", KeyValueFile.DefaultFileName,
        (folder, value, hook) =>
        {
            var file = new KeyValueFile(folder);
            file.SetInt("playerdata.gem", 50);
            file.SetVector3("setting.UICustom.joystick.pos", new Vector3(-1.25f, 0.5f, 0));
            file.SetBool("skill.3.isUse", true);
            file.File.StepHook = hook;
            file.SetString("playerdata.name", value);
        },
        folder =>
        {
            var file = new KeyValueFile(folder);
            return (file.ReadString("playerdata.name").Value, file.Outcome == LoadOutcome.Recovered);
        });

    public static readonly StoreProbe Preferences = new("preferences", PreferenceStore.DefaultFileName,
        (folder, value, hook) =>
        {
            var prefs = new PreferenceStore(folder);
            prefs.SetFloat("c2V0dGluZy5icmlnaHRuZXNz", 0.5f);
            prefs.SetInt("MasterVol", 1);
            prefs.File.StepHook = hook;
            prefs.SetString("c2V0dGluZy5sYW5n", value);
        },
        folder =>
        {
            var prefs = new PreferenceStore(folder);
            return (prefs.ReadString("c2V0dGluZy5sYW5n").Value, prefs.Outcome == LoadOutcome.Recovered);
        });

    public static readonly StoreProbe Record = new("record", "DataSavePlayerInfo" + RecordFiles.Extension,
        (folder, value, hook) =>
        {
            var records = new RecordFiles(folder) { StepHook = hook is null ? null : (_, step) => hook(step) };
            records.Write("DataSavePlayerInfo", new SampleRecord { Level = 3, Health = 12.5f, Name = value, Keys = { 4, 5 }, Slots = new[] { 9 } });
        },
        folder =>
        {
            var read = new RecordFiles(folder).Read<SampleRecord>("DataSavePlayerInfo");
            return (read.IsFound ? read.Value!.Name : null, read.Recovered);
        });

    public static readonly StoreProbe[] All = { KeyValue, Preferences, Record };

    public static StoreProbe Named(string name) => All.Single(p => p.Name == name);

    public string Name { get; }

    /// <summary>The store's main file in its folder.</summary>
    public string FileName { get; }

    /// <summary>Stores <paramref name="value"/>; <paramref name="hook"/> sees each step of that one write.</summary>
    public void Write(string folder, string value, Action<AtomicWriteStep>? hook = null) => _write(folder, value, hook);

    /// <summary>Opens the store afresh: the value (null when there is none) and whether the previous copy was used.</summary>
    public (string? Value, bool Recovered) Read(string folder) => _read(folder);
}

/*
 * Checks how typed values move between two stores: the key-value save file, which uses plain keys,
 * and the preferences, which use Base64 names. The take-over tests put a value in either store or
 * both, read it through DM and then look at what each store still holds. The remaining tests cover
 * conversion of loosely typed values, with LogCapture showing whether a value was refused, and
 * keys that hold a date. Each test gets its own GameTestRuntime, as xUnit builds the class anew
 * per test.
 */
using System.Numerics;
using Engine;
using Game.Core;
using DM = DataManager.DataManager;

namespace Game.Tests.Save;

/// <summary>The typed save facade with its legacy take-over, the preference names, and the small converters around them.</summary>
public class SaveFacadeTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A property rather than a field, so each use asks SaveStores for its current store. Inside
    /// this class the name hides System.IO.File.
    /// </summary>
    private static KeyValueFile File => SaveStores.KeyValue;
    private static PreferenceStore Prefs => SaveStores.Preferences;

    /// <summary>
    /// A save-file value of the right type wins, then the legacy entry, then the default. A float
    /// under an int key counts as unreadable and gives the default 3. A legacy boolean is an int: 2
    /// reads as false even though the default is true.
    /// </summary>
    public static TheoryData<string, object?, object?, object, object> TakeOverCases => new()
    {
        // kind, legacy preference entry, save-file value, default, expected
        { "int", 7, null, 0, 7 },
        { "int", 7, 9, 0, 9 },
        { "int", null, null, 3, 3 },
        { "int", null, 2.5f, 3, 3 },
        { "float", 1.5f, null, 0f, 1.5f },
        { "string", "abc", "xyz", "", "xyz" },
        { "string", "abc", null, "", "abc" },
        { "bool", 1, null, false, true },
        { "bool", 2, null, true, false },
        { "bool", 0, true, false, true },
    };

    [Theory]
    [MemberData(nameof(TakeOverCases))]
    public void A_legacy_entry_is_read_once_and_then_the_save_file_alone_holds_the_key(string kind, object? legacy, object? saved, object defaultVal, object expected)
    {
        const string key = "playerdata.test";
        string legacyName = Encrypt.Enrypt(key);
        // A null legacy value matches no case, so no preference entry is written. The bool rows go
        // through SetInt.
        switch (legacy)
        {
            case int i: Prefs.SetInt(legacyName, i); break;
            case float f: Prefs.SetFloat(legacyName, f); break;
            case string s: Prefs.SetString(legacyName, s); break;
        }
        if (saved is not null) DM.Save(key, saved);

        // The casts unbox the default and pick the Load overload by its static type.
        object Read() => kind switch
        {
            "int" => DM.Load(key, (int)defaultVal),
            "float" => DM.Load(key, (float)defaultVal),
            "string" => DM.Load(key, (string)defaultVal),
            _ => DM.Load(key, (bool)defaultVal),
        };

        Assert.Equal(expected, Read());
        // The legacy entry goes even when the save-file value won, as in the row with 7 and 9.
        Assert.False(Prefs.HasKey(legacyName));
        // With nothing stored in either place, loading returns the default without writing it.
        Assert.Equal(legacy is not null || saved is not null, File.HasKey(key));
        // The legacy entry is gone by now, so this answer can't come from it.
        Assert.Equal(expected, Read());
    }

    [Fact]
    public void An_isUse_flag_goes_through_the_same_take_over()
    {
        Prefs.SetInt(Encrypt.Enrypt("player.Knight.skill1.isUse"), 1);
        Assert.True(DM.GetIsUse("player.Knight.skill1"));
        Assert.True(File.GetBool("player.Knight.skill1.isUse", false));
        DM.SetIsUse("player.Knight.skill1", false);
        Assert.False(DM.GetIsUse("player.Knight.skill1"));
    }

    /// <summary>
    /// A character outside ASCII becomes "?", so é and è would share the name Pw==. Keys must stay
    /// ASCII to remain distinct.
    /// </summary>
    [Theory]
    [InlineData("setting.music", "c2V0dGluZy5tdXNpYw==")]
    [InlineData("", "")]
    [InlineData("é", "Pw==")]
    [InlineData("a\U0001F600b", "YT8/Yg==")] // two UTF-16 units, two "?"
    public void Preference_names_are_the_Base64_of_the_ascii_bytes(string key, string name)
    {
        Assert.Equal(name, Encrypt.Enrypt(key));
        Assert.Equal(name, Gridly.Internal.Encrypt.Enrypt(key));
    }

    [Fact]
    public void Settings_live_under_their_Base64_names_and_a_boolean_is_true_only_for_1()
    {
        Gridly.Internal.DataManager.Save("setting.music", false);
        Gridly.Internal.DataManager.Save("setting.brightness", 0.25f);
        Assert.Equal(0, Prefs.ReadInt("c2V0dGluZy5tdXNpYw==").Value);
        Assert.Equal("setting.music", Gridly.Internal.Encrypt.Decrypt("c2V0dGluZy5tdXNpYw=="));
        Assert.Equal(0.25f, Gridly.Internal.DataManager.Load("setting.brightness", 0.5f));

        // Any stored number other than 1 reads as false, whatever the default. The default true
        // counts only for setting.autoAim, which has no entry.
        Prefs.SetInt(Encrypt.Enrypt("setting.SFX"), 2);
        Assert.False(Gridly.Internal.DataManager.Load("setting.SFX", true));
        Assert.True(Gridly.Internal.DataManager.Load("setting.autoAim", true));
        Assert.Equal(string.Empty, Gridly.Internal.Encrypt.Decrypt("not base64!"));
    }

    [Theory]
    [InlineData(0, "...")]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(5, "V")]
    [InlineData(6, "...")]
    public void Roman_numbers_cover_one_to_five(int n, string text) =>
        Assert.Equal(text, Gridly.Internal.DataManager.CovertToRomandNumber(n));

    /// <summary>
    /// Wider numbers are narrowed when they fit: 5L becomes an int and 1.5d a float. 1L &lt;&lt; 40
    /// is 1,099,511,627,776, above the int maximum, so it is logged by its type name and nothing is
    /// stored.
    /// </summary>
    public static TheoryData<object, StoredKind?, object?, string?> SaveForFSCases => new()
    {
        { 2.5f, StoredKind.Float, 2.5f, null },
        { true, StoredKind.Bool, true, null },
        { "Ann", StoredKind.String, "Ann", null },
        { 12, StoredKind.Int, 12, null },
        { 5L, StoredKind.Int, 5, null },
        { 1.5d, StoredKind.Float, 1.5f, null },
        { new List<int> { 1 }, null, null, "field cant define obList`1" },
        { 1L << 40, null, null, "field cant define obInt64" },
    };

    [Theory]
    [MemberData(nameof(SaveForFSCases))]
    public void A_backend_field_is_stored_by_its_runtime_type(object value, StoredKind? kind, object? stored, string? logLine)
    {
        using var log = new LogCapture();
        DM.SaveForFS("field", value);
        Assert.Equal(kind, File.KindOf("field"));
        // A fresh object equals nothing else, so a missing key can't pass by returning its
        // default.
        if (stored is not null) Assert.Equal(stored, DataManagerES3.Load("field", new object()));
        if (logLine is null) Assert.Empty(log.Messages());
        else Assert.Equal(logLine, log.Messages()[^1]);
    }

    [Fact]
    public void RemoveLast_cuts_the_isUse_ending() =>
        Assert.Equal("player.Knight.skill0", DM.RemoveLast("player.Knight.skill0.isUse", 6));

    /// <summary>
    /// A double converts only when it is whole: 42d gives 42, while 2.5d is not rounded but gives 0
    /// and a log line.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(5L, 5, false)]
    [InlineData("42", 42, false)]
    [InlineData(42d, 42, false)]
    [InlineData(2.5d, 0, true)]
    [InlineData("x", 0, true)]
    public void Loose_backend_numbers_become_ints_or_0_with_a_log_line(object value, int expected, bool logged)
    {
        using var log = new LogCapture();
        Assert.Equal(expected, DataManager.DataUltility.TryConvertToInt(value));
        Assert.Equal(logged, log.Messages().Contains("cant convert object to int"));
    }

    [Fact]
    public void A_64_bit_integer_out_of_range_is_an_error_for_the_caller() =>
        Assert.Throws<OverflowException>(() => DataManager.DataUltility.TryConvertToInt(long.MaxValue));

    [Fact]
    public void Any_value_round_trips_through_the_loose_accessor_and_a_missing_key_gives_the_default()
    {
        DataManagerES3.Save("setting.UICustom.Move Joy.pos", new Vector3(1.5f, -2f, 0f));
        DataManagerES3.Save("setting.UICustom.Move Joy.scale", 0.8f);
        Assert.Equal(new Vector3(1.5f, -2f, 0f), DataManagerES3.Load("setting.UICustom.Move Joy.pos", Vector3.Zero));
        // Even with the default passed as object, the value comes back as a boxed float; a double
        // would fail this comparison.
        Assert.Equal(0.8f, DataManagerES3.Load("setting.UICustom.Move Joy.scale", (object)1f));
        Assert.Equal("none", DataManagerES3.Load("setting.UICustom.Dash.pos", (object)"none"));
    }

    [Fact]
    public void A_date_time_key_reads_zero_until_set_and_an_unreadable_value_is_deleted()
    {
        var clock = new ManualWallClock(new DateTime(2026, 3, 4, 10, 30, 0, DateTimeKind.Local));
        // StartNow is compared with clock.Now exactly, which a running clock would not allow.
        WallClock.Current = clock;
        var chest = new DateTimeSave("RewardChest.0");
        Assert.False(chest.IsExit);
        Assert.Equal(default, chest.DateTime);

        Assert.Same(chest, chest.StartNow());
        Assert.Equal(clock.Now, chest.DateTime);
        chest.DeleteTime();
        Assert.False(chest.IsExit);

        File.SetInt("RewardChest.0", 3);
        // This read is what deletes the int stored under the key, so IsExit has to be checked
        // after it.
        Assert.Equal(default, chest.DateTime);
        Assert.False(chest.IsExit);
    }
}

/*
 * Checks that preferences survive reopening under the exact names given, keep their kind, and stay
 * deleted. Each change is saved at once, so a second store opened on the same folder sees it while
 * the first is still in use.
 */
namespace Engine.Tests.Storage;

public class PreferenceStoreTests : IDisposable
{
    private readonly StorageFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private PreferenceStore Open() => new(_folder.Root);

    [Fact]
    public void Entries_come_back_under_the_names_exactly_as_given()
    {
        var prefs = Open();
        prefs.SetString("c2V0dGluZy5sYW5n", "viVN");   // a Base64 name, encoded by the caller
        prefs.SetFloat("c2V0dGluZy5icmlnaHRuZXNz+/=", 0.35f);
        prefs.SetInt("MasterVol", 0);
        // Differs from the key above only in its first letter and must remain a separate entry.
        prefs.SetInt("masterVol", -3);

        var again = Open();
        // Keys come back in ordinal order and not in the order they were set: capital M sorts
        // before c, and c before m.
        Assert.Equal(new[] { "MasterVol", "c2V0dGluZy5icmlnaHRuZXNz+/=", "c2V0dGluZy5sYW5n", "masterVol" }, again.Keys);
        Assert.Equal("viVN", again.GetString("c2V0dGluZy5sYW5n", "enUS"));
        Assert.Equal(0.35f, again.GetFloat("c2V0dGluZy5icmlnaHRuZXNz+/=", 0.5f));
        Assert.Equal((0, -3), (again.GetInt("MasterVol", 1), again.GetInt("masterVol", 1)));
        Assert.False(again.HasKey("setting.lang"));
    }

    [Fact]
    public void A_read_tells_another_kind_from_missing()
    {
        var prefs = Open();
        prefs.SetInt("highFPS", 1);

        Assert.Equal((ReadStatus.OtherType, StoredKind.Int), (prefs.ReadFloat("highFPS").Status, prefs.ReadFloat("highFPS").StoredKind!.Value));
        Assert.Equal(ReadStatus.OtherType, prefs.ReadString("highFPS").Status);
        Assert.Equal(ReadStatus.Missing, prefs.ReadInt("order").Status);
        // The stored int 1 is not converted to 1f, so the caller's default is returned.
        Assert.Equal(0.5f, prefs.GetFloat("highFPS", 0.5f));
    }

    [Fact]
    public void Delete_key_and_delete_all_last_after_reopening()
    {
        var prefs = Open();
        prefs.SetInt("order", 2);
        prefs.SetInt("Level", 3);
        prefs.SetString("name", "x");
        Assert.True(prefs.DeleteKey("order"));
        Assert.False(prefs.DeleteKey("order"));
        Assert.Equal(new[] { "Level", "name" }, Open().Keys);

        prefs.DeleteAll();

        var again = Open();
        Assert.Empty(again.Keys);
        // DeleteAll leaves a valid store without entries, so reopening reports Loaded just as for
        // a filled one.
        Assert.Equal(LoadOutcome.Loaded, again.Outcome);
    }
}

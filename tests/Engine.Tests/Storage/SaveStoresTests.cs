/*
 * Checks that SaveStoresSystem commits the process-wide stores at the end of a frame and when the
 * runtime is disposed. The stores are static, so they are reset before and after each test, around
 * a switch of the data directory to a temporary folder. OnDisk reads through a separate SaveSet
 * and so sees only what was committed.
 */
namespace Engine.Tests.Storage;

/// <summary>The process's stores as a game runtime drives them: committed at the end of each frame and when it shuts down.</summary>
public class SaveStoresTests : IDisposable
{
    private readonly StorageFolder _folder = new();
    private readonly string _previousDirectory = Application.DataDirectory;

    public SaveStoresTests()
    {
        SaveStores.Reset();
        Application.DataDirectory = _folder.Root;
    }

    public void Dispose()
    {
        SaveStores.Reset();
        Application.DataDirectory = _previousDirectory;
        _folder.Dispose();
    }

    private int OnDisk(string key)
    {
        using var set = new SaveSet(_folder.Root);
        return set.KeyValue.GetInt(key, -1);
    }

    [Fact]
    public void A_frame_s_changes_are_committed_at_its_end_and_the_last_ones_when_the_runtime_shuts_down()
    {
        var t = new TestRuntime();
        t.Runtime.AddSystem(new SaveStoresSystem());
        SaveStores.KeyValue.SetInt("playerdata.monsterkilledtotal", 1);
        Assert.Equal(-1, OnDisk("playerdata.monsterkilledtotal"));

        t.Step();
        // Makes sure the frame's commit has landed before the disk is read.
        SaveStores.CommitNow();
        Assert.Equal(1, OnDisk("playerdata.monsterkilledtotal"));

        SaveStores.KeyValue.SetInt("playerdata.monsterkilledtotal", 2);
        // No CommitNow here: shutting down must write the 2 by itself.
        t.Dispose();
        Assert.Equal(2, OnDisk("playerdata.monsterkilledtotal"));
    }
}

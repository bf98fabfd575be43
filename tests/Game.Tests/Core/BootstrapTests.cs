/*
 * Starts the game's scenes in the test runtime and checks which long-lived objects appear, when,
 * and how many. A load creates the persistent root and the session at once, while the player
 * follows a frame later, so tests call Step after Load before they look for it. The start screen
 * is the exception: opened first, it brings core data and a session but neither root nor player.
 * Fresh runtimes in _t keep the tests apart.
 */
using Engine;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Tests.Core;

public class BootstrapTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static int Count<T>() where T : class => GameObject.FindAll<T>().Length;

    [Fact]
    public void Each_persistent_object_is_made_once_across_scene_loads_and_the_player_a_frame_later()
    {
        _t.Load("Prison");
        Assert.Equal(1, Count<DontDestroyOnLoadThis>());
        Assert.Equal(1, Count<MultiplayerPhoton>());
        Assert.Null(ControllPlayer.s);           // made one frame after the scene
        _t.Step();
        Assert.NotNull(ControllPlayer.s);
        // Kept for the comparison at the end: a count of one would also hold if a player were
        // destroyed and made anew, but Assert.Same would not.
        var firstPlayer = ControllPlayer.s;
        int coreData = _t.Runtime.Scenes.Persistent.GetRootObjects().Count(o => o.Name.StartsWith("CoreData"));
        Assert.Equal(1, coreData);

        // Comes back to Prison and Dung1 and passes through the start screen, so return visits are
        // covered as well as first ones.
        foreach (var scene in new[] { "Dung1", "Tutorial", "Prison", "StartScreen", "Dung1" })
        {
            _t.Load(scene);
            _t.Step(2);
            Assert.Equal(1, Count<DontDestroyOnLoadThis>());
            Assert.Equal(1, Count<MultiplayerPhoton>());
            Assert.Equal(1, Count<ControllPlayer>());
            // The screens a run's panels open live once, on the persistent root: the upgrade panel a slot cell opens included.
            Assert.Equal(1, Count<Game.Items.EnchantmentPanel>());
            Assert.True(Game.Items.EnchantmentPanel.s.Exists());
            Assert.Equal(1, _t.Runtime.Scenes.Persistent.GetRootObjects().Count(o => o.Name.StartsWith("CoreData")));
        }
        Assert.Same(firstPlayer, ControllPlayer.s);
        Assert.Equal(0f, ControllPlayer.s!.Transform.LocalPosition.Z);
    }

    [Fact]
    public void An_inactive_root_is_reactivated_and_a_second_root_destroys_itself()
    {
        _t.Load("Prison");
        _t.Step();
        var root = DontDestroyOnLoadThis.s!;
        // Switches the root off to show that the next load wakes the same object and doesn't build
        // a second.
        DontDestroyOnLoadThis.SetActive(false);
        _t.Load("Dung1");
        Assert.True(root.GameObject.ActiveSelf);
        Assert.Same(root, DontDestroyOnLoadThis.s);

        var duplicate = GameObject.Instantiate(CoreTemplates.PersistentRoot);
        Assert.False(duplicate.ActiveSelf);
        // The copy is already inactive when Instantiate returns but is destroyed only by the time
        // a step has run, so the check has to wait for it.
        _t.Step();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(root, DontDestroyOnLoadThis.s);
    }

    [Fact]
    public void The_start_screen_makes_the_core_data_and_session_but_no_root_or_player()
    {
        _t.Load("StartScreen");
        // In Prison the player appears after one step, so two steps here show that it is absent
        // and not merely late.
        _t.Step(2);
        Assert.Equal(0, Count<DontDestroyOnLoadThis>());
        Assert.Null(ControllPlayer.s);
        Assert.Equal(1, Count<MultiplayerPhoton>());
        Assert.True(AssetLoader.coreDataInited);
    }

    [Fact]
    public void Bootstrap_log_lines_come_in_order()
    {
        // Opened before the load to catch what loading writes; the step then adds the entries of
        // the next frame.
        using var log = new LogCapture();
        _t.Load("Prison");
        _t.Step();
        var lines = log.Messages();
        Assert.True(lines.IndexOf("inited mul photon") < lines.IndexOf("spawn init"));
    }
}

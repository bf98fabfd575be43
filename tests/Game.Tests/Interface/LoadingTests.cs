using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Interface;

/// <summary>The change of scene behind the loading cover.</summary>
public class LoadingTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_handler_waiting_for_the_cover_runs_once_2_s_after_the_target_loaded_and_not_on_the_next_change()
    {
        int runs = 0;
        Loading.Action += () => runs++;
        Loading.SceneLoad = sceneIndex.Prison;

        Loading.LoadSceneLoading();
        Assert.False(Loading.Loaded);
        _t.Step();
        Assert.Equal(nameof(sceneIndex.Loading), GameManager.curActiveScene);
        _t.StepSeconds(0.15f);
        Assert.False(Loading.Loaded);
        _t.StepSeconds(0.15f);
        Assert.Equal(nameof(sceneIndex.Prison), GameManager.curActiveScene);
        Assert.True(Loading.Loaded);
        _t.StepSeconds(1.9f);
        Assert.Equal(0, runs);
        _t.StepSeconds(0.2f);
        Assert.Equal(1, runs);
        _t.StepSeconds(1.6f);
        Assert.Null(GameObject.FindFirst<Loading>());

        Loading.LoadSceneLoading(sceneIndex.Prison);
        _t.StepSeconds(3f);
        Assert.Equal(1, runs);
    }
}

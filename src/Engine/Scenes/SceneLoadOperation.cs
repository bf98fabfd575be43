namespace Engine;

/// <summary>The progress of an asynchronous scene load; its completion callback runs on the main thread.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, Action? completed)
    {
        SceneName = sceneName;
        Completed = completed;
    }

    public string SceneName { get; }

    /// <summary>0 when asked, 0.9 while the old scene is being replaced, 1 once loaded.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    internal Action? Completed { get; }
}

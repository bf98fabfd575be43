namespace Engine;

/// <summary>Commits the process's stores (<see cref="SaveStores"/>) at the end of every frame, and when the runtime shuts down.</summary>
public sealed class SaveStoresSystem : EngineSystem
{
    // After every other system's end of frame, so that their writes belong to this frame's commit.
    public override int Order => int.MaxValue;

    protected internal override void FrameEnd() => SaveStores.EndOfFrame();

    protected internal override void Shutdown() => SaveStores.CommitNow();
}

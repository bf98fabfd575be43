namespace Engine;

/// <summary>
/// An engine service that runs at fixed points of the frame (physics, animation, audio, UI). Systems run in
/// <see cref="Order"/> within each phase; each hook runs in its own guard.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Lower runs first within a phase.</summary>
    public virtual int Order => 0;

    /// <summary>After input is polled, before any start or fixed step.</summary>
    protected internal virtual void FrameBegin() { }

    /// <summary>At the start of each fixed step, before the fixed-step callbacks (the physics step).</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>After the fixed-step callbacks of a step (contact callbacks).</summary>
    protected internal virtual void AfterFixedStep(float dt) { }

    /// <summary>After the per-frame callbacks, before routines and tweens.</summary>
    protected internal virtual void Update(float dt) { }

    /// <summary>After the late callbacks.</summary>
    protected internal virtual void LateUpdate(float dt) { }

    /// <summary>After deferred destruction and scene loads, at the very end of the frame's logic.</summary>
    protected internal virtual void FrameEnd() { }

    /// <summary>When the runtime is disposed.</summary>
    protected internal virtual void Shutdown() { }
}

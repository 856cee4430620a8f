namespace Flipside.Platform;

/// <summary>An engine service that takes part in the frame (physics, animation, audio, drawing...).
/// Systems are created on first use and called in ascending <see cref="Order"/>.</summary>
public abstract class EngineSystem
{
    public virtual int Order => 0;
    /// <summary>Step 1: read devices.</summary>
    public virtual void PollInput() { }
    /// <summary>Step 2, once per fixed step after every FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>Step 3, after Update, routines and due invocations, before LateUpdate.</summary>
    public virtual void AfterUpdate() { }
    /// <summary>Step 3, after LateUpdate.</summary>
    public virtual void AfterLateUpdate() { }
    /// <summary>Step 4.</summary>
    public virtual void Draw() { }
    public virtual void OnSceneUnloaded() { }
    public virtual void ReleaseUnusedAssets() { }
    public virtual void Shutdown() { }
    /// <summary>Work that a headless run waits for before it ends (a window closes at once; see the host).</summary>
    public virtual bool HasPendingWork => false;
}

namespace Inkvale.Engine;

/// <summary>
/// A frame-level service plugged into the runtime (physics, tweens, animators, cameras, rendering, input).
/// Each method runs at its place in the frame; override only those you need.
/// </summary>
public abstract class RuntimeSystem
{
    /// <summary>Order among systems at the same point of the frame; lower first.</summary>
    public virtual int Order => 0;

    /// <summary>Start of the frame, before any physics step: input devices are read here.</summary>
    public virtual void BeginFrame() { }
    /// <summary>After every behaviour's FixedUpdate in one physics step: the physics world steps and reports contacts here.</summary>
    public virtual void FixedStep() { }
    /// <summary>After Update and the routines that resume after it: tweens and animators advance here.</summary>
    public virtual void AfterUpdate() { }
    /// <summary>After LateUpdate: virtual cameras settle here.</summary>
    public virtual void AfterLateUpdate() { }
    /// <summary>Rendering of the frame.</summary>
    public virtual void Render() { }
    /// <summary>After destroys and scene operations at the very end of the frame.</summary>
    public virtual void EndFrame() { }
    /// <summary>The runtime is shutting down.</summary>
    public virtual void Shutdown() { }
}

namespace Inkvale.Engine;

/// <summary>
/// A frame-level service of the runtime (input, physics, tweens, animators, cameras, rendering). The runtime makes
/// its own systems when it is made and runs each in the phases its schedule lists it in, by calling the method of
/// that phase; override those.
/// </summary>
public abstract class RuntimeSystem
{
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

    internal void Run(FramePhase phase)
    {
        switch (phase)
        {
            case FramePhase.BeginFrame: BeginFrame(); break;
            case FramePhase.FixedStep: FixedStep(); break;
            case FramePhase.AfterUpdate: AfterUpdate(); break;
            case FramePhase.AfterLateUpdate: AfterLateUpdate(); break;
            case FramePhase.Render: Render(); break;
            default: EndFrame(); break;
        }
    }
}

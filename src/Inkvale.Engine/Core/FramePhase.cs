namespace Inkvale.Engine;

/// <summary>The points of the frame at which systems run, in the order a frame passes them.</summary>
public enum FramePhase
{
    /// <summary>Start of the frame, before any physics step.</summary>
    BeginFrame,
    /// <summary>After every behaviour's FixedUpdate in one physics step.</summary>
    FixedStep,
    /// <summary>After Update and the routines that resume after it.</summary>
    AfterUpdate,
    /// <summary>After LateUpdate.</summary>
    AfterLateUpdate,
    /// <summary>Drawing the frame.</summary>
    Render,
    /// <summary>After destroys and scene operations at the very end of the frame.</summary>
    EndFrame,
}

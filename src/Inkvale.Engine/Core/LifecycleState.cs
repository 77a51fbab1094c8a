namespace Inkvale.Engine;

/// <summary>Where a behaviour is in its life. It only moves along the arrows the runtime's lifecycle draws.</summary>
internal enum LifecycleState : byte
{
    /// <summary>Made, Awake not yet called (its object has not been active).</summary>
    New,
    /// <summary>Awake ran; not enabled, and Start has never run.</summary>
    Awake,
    /// <summary>OnEnable ran; Start is waiting for the next start flush.</summary>
    Enabled,
    /// <summary>Enabled and started: it gets its per-frame calls.</summary>
    Running,
    /// <summary>Started once, now disabled.</summary>
    Disabled,
    /// <summary>Destroyed; no more calls of any kind.</summary>
    Destroyed,
}

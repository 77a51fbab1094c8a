namespace Inkvale.Engine;

/// <summary>What the runtime tells an engine component about its own lifetime: the seam systems register through.</summary>
internal enum EngineNotice
{
    /// <summary>Just before <c>OnEnable</c>.</summary>
    Enabled,
    /// <summary>Just after <c>OnDisable</c>.</summary>
    Disabled,
    /// <summary>Just after <c>OnDestroy</c>.</summary>
    Destroyed,
}

namespace Inkvale.Engine;

/// <summary>
/// Base of authored data records loaded from content (configuration assets, word assets and the like).
/// The content database keeps one instance per id, so assets compare by identity.
/// </summary>
public abstract class Asset : EngineObject
{
    /// <summary>The content id the asset was loaded from ("assets/config/GameConfig"), or empty for one made in code.</summary>
    public string ContentId { get; internal set; } = "";

    /// <summary>Called once after the content loader has bound every field.</summary>
    protected internal virtual void OnLoaded() { }
}

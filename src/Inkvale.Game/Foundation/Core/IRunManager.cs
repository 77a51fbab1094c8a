namespace Inkvale.Game.Foundation.Core;

/// <summary>A component of which a run has at most one, found through <see cref="Managers"/>.</summary>
public interface IRunManager<T> where T : Component
{
    /// <summary>The run's live one, or null.</summary>
    static abstract T? Instance { get; }
}

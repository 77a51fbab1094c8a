namespace Inkvale.Engine;

/// <summary>
/// A scene being built over one or more frames. Each <see cref="Step"/> does work until its budget is spent; the
/// scene's objects stay in the building state (no lifecycle calls, unseen by queries) until it activates.
/// </summary>
internal abstract class SceneBuild : IDisposable
{
    /// <summary>How far the build has got, from 0 to 1.</summary>
    public abstract float Progress { get; }

    /// <summary>Builds until the budget is spent; true once the scene is whole.</summary>
    public abstract bool Step(ref BuildBudget budget);

    public virtual void Dispose() { }

    /// <summary>A scene from a source that builds it whole (scenes made in code, other sources).</summary>
    internal sealed class Whole(Action build) : SceneBuild
    {
        bool _done;
        public override float Progress => _done ? 1f : 0f;

        public override bool Step(ref BuildBudget budget)
        {
            if (!_done) build();
            _done = true;
            return true;
        }
    }
}

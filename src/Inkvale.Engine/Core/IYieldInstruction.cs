namespace Inkvale.Engine;

/// <summary>Something a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false (checked each frame after Update).</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

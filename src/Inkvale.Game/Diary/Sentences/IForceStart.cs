namespace Inkvale.Game.Diary.Sentences;

/// <summary>A component whose start step can be run again on demand (a sentence rebuilding its elements, say).</summary>
public interface IForceStart
{
    void ForceStart();
}

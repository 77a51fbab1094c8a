namespace Inkvale.Game.Localisation;

/// <summary>Something that localises itself at its start and can be made to do so again on demand.</summary>
public interface ILocalised
{
    /// <summary>Runs the start step again now.</summary>
    void ForceStart();
}

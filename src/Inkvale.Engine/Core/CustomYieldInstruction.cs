namespace Inkvale.Engine;

/// <summary>Base for custom waits.</summary>
public abstract class CustomYieldInstruction : IYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

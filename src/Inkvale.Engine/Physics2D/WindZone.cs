namespace Inkvale.Engine;

/// <summary>A wind source for effects that read one: here only its main strength, stored for whoever asks.</summary>
public class WindZone : Behaviour
{
    /// <summary>The wind's main strength.</summary>
    public float WindMain;
}

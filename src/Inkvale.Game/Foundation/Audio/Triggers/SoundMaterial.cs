namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Carries an audio switch in the scene data; nothing reads it at run time.</summary>
public class SoundMaterial : Behaviour
{
    public AudioSwitchReference? material;
}

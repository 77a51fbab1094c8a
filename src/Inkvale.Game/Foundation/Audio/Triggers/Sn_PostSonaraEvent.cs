namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Animation-event receiver of the mirror choices: their sounds in and out.</summary>
public class Sn_PostSonaraEvent : Behaviour
{
    public AudioEventReference? MirrorChoiceIn;
    public AudioEventReference? MirrorChoiceOut;

    public void MirrorChoiceAppear() => GameObject.PostAudioEvent(MirrorChoiceIn);
    public void MirrorChoiceDisappear() => GameObject.PostAudioEvent(MirrorChoiceOut);
}

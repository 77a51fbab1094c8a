using Inkvale.Engine.Audio;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Animation-event receiver of the sea creature: its emote.</summary>
public class Audio_Seakin : Behaviour
{
    public string SeakinEmote = "E06_Seakin_Emote";

    protected override void Start() => AudioEngine.RegisterObject(GameObject);

    public void E06_Seakin_Emote() => AudioEngine.PostEvent(SeakinEmote, GameObject);
}

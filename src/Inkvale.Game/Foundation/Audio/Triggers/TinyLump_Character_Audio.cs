using Inkvale.Engine.Audio;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Animation-event receiver of the tiny lump: its eating.</summary>
public class TinyLump_Character_Audio : Behaviour
{
    public string TinyLumpEating = "E05_LumpEating";

    protected override void Start() => AudioEngine.RegisterObject(GameObject);

    public void E05_LumpEating() => AudioEngine.PostEvent(TinyLumpEating, GameObject);
}

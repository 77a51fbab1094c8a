using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.World;

namespace Inkvale.Game.Player;

/// <summary>The sounds of one kind of rope: its switch and the events of taking hold and letting go.</summary>
[Serializable]
public class PlayerRopeAudio
{
    public Rope.RopeTypes RopeType;
    public AudioSwitchReference? RopeTypeSwitch;
    public AudioEventReference? AttachEvent;
    public AudioEventReference? DetachEvent;
}

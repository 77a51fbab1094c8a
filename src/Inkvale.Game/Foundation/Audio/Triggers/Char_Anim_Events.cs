/*
 * Registers its object with the audio engine in Start, then turns each animation event into one
 * post on that object, taking the event name from the matching public field.
 */
using Inkvale.Engine.Audio;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Animation-event receiver of the hound: running steps, jump and landing.</summary>
public class Char_Anim_Events : Behaviour
{
    public string LeftFootRun = "IK_SFX_NPC_HoundRun_LeftFoot";
    public string RightFootRun = "IK_SFX_NPC_HoundRun_RightFoot";
    public string HoundJump = "IK_SFX_NPC_Hound_Jump";
    public string HoundLand = "IK_SFX_NPC_Hound_Land";

    protected override void Start() => AudioEngine.RegisterObject(GameObject);

    /// <summary>
    /// The method name matches only the field's default: a different authored LeftFootRun changes
    /// which event is posted, not this handler's name.
    /// </summary>
    public void IK_SFX_NPC_HoundRun_LeftFoot() => AudioEngine.PostEvent(LeftFootRun, GameObject);
    public void IK_SFX_NPC_HoundRun_RightFoot() => AudioEngine.PostEvent(RightFootRun, GameObject);
    public void IK_SFX_NPC_Hound_Jump() => AudioEngine.PostEvent(HoundJump, GameObject);
    public void IK_SFX_NPC_Hound_Land() => AudioEngine.PostEvent(HoundLand, GameObject);
}

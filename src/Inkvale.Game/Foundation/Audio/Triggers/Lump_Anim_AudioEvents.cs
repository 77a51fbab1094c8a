/*
 * Posts one step event on its own object per handler call; Start registers that object with the
 * audio engine.
 */
using Inkvale.Engine.Audio;

namespace Inkvale.Game.Foundation.Audio.Triggers;

/// <summary>Animation-event receiver of the lump companion: its walking steps.</summary>
public class Lump_Anim_AudioEvents : Behaviour
{
    /// <summary>
    /// Named for running, but the default is a LumpWalk event; the left-step handler posts whatever
    /// string is stored here.
    /// </summary>
    public string LeftFootRun = "IK_SFX_NPC_LumpWalk_LeftFoot";
    public string RightFootRun = "IK_SFX_NPC_LumpWalk_RightFoot";

    protected override void Start() => AudioEngine.RegisterObject(GameObject);

    public void IK_SFX_NPC_LumpWalk_LeftFoot() => AudioEngine.PostEvent(LeftFootRun, GameObject);
    public void IK_SFX_NPC_LumpWalk_RightFoot() => AudioEngine.PostEvent(RightFootRun, GameObject);
}

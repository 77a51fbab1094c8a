using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Shows the agent's sprite and dissolves it in over <see cref="Duration"/> seconds of task time through its own
/// material's mask step, from 0 to exactly 1; a duration of 0 or less shows it whole at once.
/// </summary>
public sealed class PlayDissolveVFX : ActionTask<SpriteRenderer>
{
    public const string kMaskStepName = "_MaskStep";
    // Frame times summed over the duration fall a hair short of it; the last frame still counts as arriving.
    const float kArrivalMargin = 1e-4f;

    public float Duration = 0.6f;

    [NonSerialized] Material? mSpriteRenererMaterial;

    protected override string BuildLabel() => "Play Dissolve VFX on " + AgentLabel;

    protected override void OnStart()
    {
        var sprite = Agent;
        sprite.GameObject.SetActive(true);
        mSpriteRenererMaterial = sprite.Material;
        if (!(Duration > 0f))
        {
            // 0 / 0 would write NaN into the mask.
            mSpriteRenererMaterial.SetFloat(kMaskStepName, 1f);
            End();
            return;
        }
        mSpriteRenererMaterial.SetFloat(kMaskStepName, 0f);
    }

    protected override void OnTick()
    {
        if (mSpriteRenererMaterial == null) return;
        if (ElapsedTime + kArrivalMargin >= Duration)
        {
            mSpriteRenererMaterial.SetFloat(kMaskStepName, 1f);
            End();
            return;
        }
        mSpriteRenererMaterial.SetFloat(kMaskStepName, Math.Clamp(ElapsedTime / Duration, 0f, 1f));
    }
}

using System.Collections;
using Inkvale.Engine.Graphs;
using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Blends the post-processing layer to the agent volume: weight (times <see cref="TargetWeight"/>), correction colour,
/// grey and heat strength move from where they are to the volume's over <see cref="TransitionTime"/> seconds of game
/// time, a step a frame starting in the frame the task runs. With no time they are set at once. Without
/// <see cref="WaitForComplete"/> the task ends at once and the blend goes on to its end on the graph's owner.
/// </summary>
public sealed class SetPostProcessMobile : ActionTask<PPSMobileVolume>
{
    public float TargetWeight = 1f;
    public float TransitionTime;
    public bool WaitForComplete = true;
    [NonSerialized] public PPSMobileLayer? m_PPSLayer;

    protected override string BuildLabel() => "Set Post Process Volume Weight: " + AgentLabel;

    protected override void OnStart()
    {
        m_PPSLayer = PPSMobileLayer.Instance;
        if (m_PPSLayer == null)
        {
            Log.Error($"{TaskName} needs a PPSMobileLayer in the scene; nothing is blended.", Owner);
            End();
            return;
        }
        // On the owner, not the task: the blend outlives a task that does not wait for it.
        Owner.StartCoroutine(Blend(m_PPSLayer, Agent));
    }

    IEnumerator Blend(PPSMobileLayer layer, PPSMobileVolume volume)
    {
        layer.SetProfile(volume, false);
        float fromWeight = layer.Weight, fromGrey = layer.Grayscale, fromHeat = layer.HeatStrength;
        var fromColour = layer.CorrectionColor;
        float toWeight = volume.Weight * TargetWeight;
        float duration = TransitionTime, remaining = duration;
        bool wait = WaitForComplete;
        if (duration <= 0f)
        {
            Apply(layer, toWeight, volume.Color, volume.Grayscale, volume.HeatStrength);
            End();
            yield break;
        }
        if (!wait) End();
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            if (remaining <= 0f) Apply(layer, toWeight, volume.Color, volume.Grayscale, volume.HeatStrength);
            else
            {
                float t = Math.Clamp(1f - remaining / duration, 0f, 1f);
                Apply(layer, fromWeight + t * (toWeight - fromWeight), Color.LerpUnclamped(fromColour, volume.Color, t),
                    fromGrey + t * (volume.Grayscale - fromGrey), fromHeat + t * (volume.HeatStrength - fromHeat));
            }
            yield return null;
        }
        if (wait) End();
    }

    static void Apply(PPSMobileLayer layer, float weight, Color colour, float grey, float heat)
    {
        layer.Weight = weight;
        layer.CorrectionColor = colour;
        layer.Grayscale = grey;
        layer.HeatStrength = heat;
    }
}

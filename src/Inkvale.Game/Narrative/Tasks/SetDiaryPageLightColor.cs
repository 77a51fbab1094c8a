using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Lights;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Moves the scene's page light to <see cref="Color"/>: at once for no duration, else over <see cref="Duration"/> with
/// the ease; with <see cref="WaitForComplete"/> the task ends when the light reports its change complete.
/// </summary>
public sealed class SetDiaryPageLightColor : ActionTask
{
    public Color Color = Color.White;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;
    [NonSerialized] public Diary2DPageLight? m_Diary2DPageLight;

    protected override string BuildLabel() => "Set 2D Page Light Color";

    protected override void OnStart()
    {
        m_Diary2DPageLight = EngineObject.FindObjectOfType<Diary2DPageLight>();
        if (m_Diary2DPageLight is not { } light)
        {
            Log.Error($"{TaskName} needs a Diary2DPageLight in the scene; the light is left as it is.", Owner);
            End();
            return;
        }
        if (Duration <= 0f)
        {
            light.UpdateColor(Color, 0f, EaseType);
            End();
            return;
        }
        if (WaitForComplete)
        {
            light.OnCompleteTransition += OnComplete;
            RemoveOnStop(() => light.OnCompleteTransition -= OnComplete);
        }
        light.UpdateColor(Color, Duration, EaseType);
        if (!WaitForComplete) End();
    }

    void OnComplete() => End();
}

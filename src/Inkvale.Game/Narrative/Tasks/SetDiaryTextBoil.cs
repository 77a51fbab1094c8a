using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Images;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Starts or stops the agent text's boil; ends at once.</summary>
public sealed class SetDiaryTextBoil : ActionTask<DiaryText>
{
    public bool Boil;

    protected override string BuildLabel() => "Set " + AgentLabel + " Boil to " + (Boil ? "True" : "False");

    protected override void OnStart()
    {
        Agent.SetBoil(Boil);
        End();
    }
}

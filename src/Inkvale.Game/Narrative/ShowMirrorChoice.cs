using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Opens the agent mirror; it ends at once, at the first choice made (<see cref="WaitForChoiceMade"/>) or when the
/// mirror has closed after all its questions (<see cref="WaitForChoiceHidden"/>, which wins when both are set).
/// </summary>
public sealed class ShowMirrorChoice : ActionTask<MirrorChoiceContainer>
{
    public bool WaitForChoiceHidden;
    public bool WaitForChoiceMade;

    protected override void OnStart()
    {
        var mirror = Agent;
        if (WaitForChoiceHidden)
        {
            mirror.OnHidden += OnDone;
            RemoveOnStop(() => mirror.OnHidden -= OnDone);
        }
        else if (WaitForChoiceMade)
        {
            mirror.OnChoiceMadeCallback += OnDone;
            RemoveOnStop(() => mirror.OnChoiceMadeCallback -= OnDone);
        }
        mirror.Show();
        if (!WaitForChoiceHidden && !WaitForChoiceMade) End();
    }

    void OnDone() => End();
}

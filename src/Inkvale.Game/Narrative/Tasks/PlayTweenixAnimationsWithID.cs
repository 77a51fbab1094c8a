using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Plays every tween that carries the id and ends.</summary>
public sealed class PlayTweenixAnimationsWithID : ActionTask
{
    public string ID = "";

    protected override string BuildLabel() => "Play tween animations with ID: " + ID;

    protected override void OnStart()
    {
        if (!string.IsNullOrEmpty(ID)) Tweens.Play(ID);
        End();
    }
}

namespace Inkvale.Game.World.Noise;

/// <summary>On the animated vine: passes the grow animation's event on to its vine.</summary>
public class GrowingVineAnimEventHandler : Behaviour
{
    public GrowingVine? Vine;

    public void OnGrownEnoughToClimb()
    {
        if (Vine.IsAlive()) Vine!.OnGrownEnoughToClimb();
    }
}

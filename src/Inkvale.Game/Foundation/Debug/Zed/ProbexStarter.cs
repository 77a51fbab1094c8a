namespace Inkvale.Game.Foundation.Debug.Zed;

/// <summary>A marker component; its creation hook does nothing.</summary>
public class ProbexStarter : Behaviour
{
    protected override void Awake() { }
}

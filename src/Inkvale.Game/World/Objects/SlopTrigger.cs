namespace Inkvale.Game.World.Objects;

/// <summary>An old slope trigger that the character's own slope handling replaced: it switches itself off.</summary>
public class SlopTrigger : Behaviour
{
    public const string kDeprecated = "Deprecated! Disabling SlopTrigger due to new implementation";

    protected override void Awake()
    {
        Log.Info(kDeprecated, this);
        GameObject.SetActive(false);
    }
}

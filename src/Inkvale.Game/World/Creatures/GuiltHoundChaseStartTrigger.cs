/*
 * Begins the assigned chase whenever a collider tagged Player enters this trigger; with no
 * GuiltHoundChase set, Awake logs an error and entering the trigger does nothing.
 */
namespace Inkvale.Game.World.Creatures;

/// <summary>Starts its hound's chase when the character walks into it.</summary>
public class GuiltHoundChaseStartTrigger : Behaviour
{
    public GuiltHoundChase? GuiltHoundChase;

    protected override void Awake()
    {
        if (GuiltHoundChase == null) Log.Error("Please set a GuiltHoundChase on GuiltHoundChaseStartTrigger!", GameObject);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || GuiltHoundChase == null) return;
        GuiltHoundChase.StartChase();
    }
}
